using Orvel.Engine;

namespace Orvel.Kestrip.Replays;

/// <summary>
/// The one line a recorded or replayed run ends with: the level, how it stands, the score and its
/// multiplier (the end marker a win reached; 1 otherwise), the frames and the state's checksum.
/// </summary>
public static class RunSummary
{
    public static string Line(World world, int frames, ulong checksum)
    {
        ArgumentNullException.ThrowIfNull(world);
        var stack = world.FindComponent<StackMechanic>();
        string result = stack is null ? "none" : stack.HasLost ? "lose" : stack.HasEnded ? "win" : "playing";
        int multiplier = result == "win" ? stack!.Multiplier : 1;
        return $"level {world.ActiveScene.Name} result {result} score {stack?.score ?? 0} x{multiplier} frames {frames} checksum {checksum:x16}";
    }
}
