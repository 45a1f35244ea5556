using Orvel.Engine;
using Orvel.Engine.Hosting;

namespace Orvel.Kestrip.Bot;

/// <summary>What a scripted run of a level sets out to do.</summary>
public enum RunPlan
{
    /// <summary>Play to win, as the play bot does (meter tapped in the green).</summary>
    Win,
    /// <summary>Steer into the biggest wall of every row until the stack is eaten.</summary>
    WallLoss,
    /// <summary>Steer over the nearest water until the run falls in.</summary>
    WaterLoss,
}

/// <summary>
/// Plays one level through the pointer alone with a plan, the way a player who means to win, or
/// means to crash, would hold and move a finger: the human-style runs that recordings are made of.
/// </summary>
public static class ScriptedRun
{
    /// <summary>
    /// Plays the level loaded on <paramref name="host"/> until it ends or <paramref name="maxFrames"/>
    /// have run; the outcome, or null when the plan did not end the level (a level without water has
    /// no water loss).
    /// </summary>
    public static LevelOutcome? Play(HeadlessHost host, RunPlan plan, int maxFrames = BotRunner.DefaultMaxFramesPerLevel)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = host.World;
        if (plan == RunPlan.Win)
        {
            var bot = new PlayBot(world, host.Input);
            LevelOutcome? won = null;
            bot.LevelEnded += outcome => won = outcome;
            for (int frame = 0; frame < maxFrames && won is null; frame++)
            {
                bot.BeforeFrame();
                host.Step();
            }
            return won;
        }

        var view = LevelView.Of(world) ?? throw new InvalidOperationException($"No level is loaded in {world.ActiveScene.Name}.");
        int start = world.Clock.FrameCount;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            var stack = view.Stack;
            if (stack.HasEnded)
            {
                host.ReleasePointer();
                return new LevelOutcome(world.ActiveScene.Name, !stack.HasLost, stack.score, stack.HasLost ? 1 : stack.Multiplier, world.Clock.FrameCount - start);
            }
            var player = view.Movement.Transform.Position;
            float along = view.Along(player);
            float? target = plan == RunPlan.WallLoss ? BiggestWallAhead(view, along) : WaterAhead(view, along);
            if (target is { } x) host.PressPointer(PlayBot.PointerFor(world, view.FieldWidth, x));
            else host.ReleasePointer();
            host.Step();
        }
        return null;
    }

    /// <summary>The x of the biggest unbroken wall in the nearest row of walls ahead; null when none is left.</summary>
    private static float? BiggestWallAhead(LevelView view, float z)
    {
        float nearest = float.PositiveInfinity;
        foreach (var (wall, print) in view.Walls)
            if (!wall.isBroken && wall.Exists() && print.MaxZ > z && print.MinZ < nearest) nearest = print.MinZ;
        if (float.IsPositiveInfinity(nearest)) return null;
        float? x = null;
        int degree = int.MinValue;
        foreach (var (wall, print) in view.Walls)
            if (!wall.isBroken && wall.Exists() && print.MaxZ > z && print.MinZ < nearest + 1f && wall.degree > degree)
                (x, degree) = (print.CenterX, wall.degree);
        return x;
    }

    /// <summary>The x of the nearest water ahead (or under the player); null when the level has none left.</summary>
    private static float? WaterAhead(LevelView view, float z)
    {
        float? x = null;
        float nearest = float.PositiveInfinity;
        foreach (var (kind, print) in view.Hazards)
            if (kind == HazardKind.Catch && print.MaxZ > z && print.MinZ < nearest)
                (x, nearest) = (print.CenterX, print.MinZ);
        return x;
    }
}
