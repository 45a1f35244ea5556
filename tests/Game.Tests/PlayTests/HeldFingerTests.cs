using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Kestrip.Bot;
using Orvel.Kestrip.Tests.Startup;

namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>
/// A finger, a run key or the pad's run button at the release zone of every shipped level, with the
/// scene's own touch reader: the bot steers there, then the control goes down and stays down into the
/// zone. Holding on, or letting go without a tap, leaves the player waiting at the meter; only a fresh
/// press launches.
/// </summary>
public sealed class HeldFingerTests : IDisposable
{
    public enum Plan
    {
        HoldThrough,
        LetGoWithoutTap,
        LetGoThenTap,
    }

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    public static TheoryData<int, Plan, RunControl> Plans()
    {
        var data = new TheoryData<int, Plan, RunControl>();
        for (int level = 0; level < ShippedGame.LevelCount; level++)
            foreach (var plan in Enum.GetValues<Plan>())
                foreach (var control in (RunControl[])[RunControl.Finger, RunControl.Space, RunControl.PadA]) data.Add(level, plan, control);
        return data;
    }

    [Theory]
    [MemberData(nameof(Plans))]
    public void At_the_meter_only_a_fresh_press_launches(int index, Plan plan, RunControl control)
    {
        using var game = new PlayedGame(_data.Root, index);
        game.RunUntilLevel($"Level{index + 1}");
        var movement = game.Movement;
        var stack = game.Stack;
        var release = game.World.FindComponent<ReleaseOnEnter>()!;
        var caption = GameWorld.Read<Label>(release, "m_caption");
        var meter = GameWorld.Read<Slider>(release, "m_powerSlider");
        var panel = GameWorld.Read<Image>(game.Panel, "m_panelBase");

        // The bot steers and lets go short of the zone; the control goes down at once and stays down.
        Assert.True(game.Host.StepUntil(() =>
        {
            game.Bot.BeforeFrame();
            if (!game.Host.Input.PointerHeld) game.Hold(control);
            return movement.WaitingToWin || stack.HasEnded;
        }, PlayedGame.LevelFrames), "The run did not reach the release zone.");
        Assert.False(stack.HasEnded, $"Level {index + 1} ended before the release zone.");
        Assert.True(game.IsHeld(control));
        float zoneZ = movement.Transform.Position.Z;

        if (plan != Plan.HoldThrough) game.Release(control);
        if (plan == Plan.LetGoThenTap)
        {
            game.Host.Step(20);
            game.Hold(control);
            game.Host.Step();
            Assert.False(release.Waiting, $"A fresh press of {control} did not launch.");
            Assert.False(caption.SceneObject.ActiveInHierarchy, "The caption stayed up after the launch.");
            Assert.True(movement.Released);
            game.Release(control);
            Assert.True(game.Host.StepUntil(() => stack.HasEnded, 60 * 20), "The slide did not end.");
            Assert.False(stack.HasLost);
            Assert.True(panel.SceneObject.ActiveInHierarchy, "No panel followed the slide.");
            Assert.True(meter.SceneObject.ActiveInHierarchy, "The meter went away after the launch.");
            return;
        }

        game.Host.Step(5 * 60);
        Assert.True(release.Waiting, $"{plan} with {control}: the meter stopped waiting without a press.");
        Assert.False(movement.Released);
        Assert.False(stack.HasEnded);
        Assert.InRange(MathF.Abs(movement.Transform.Position.Z - zoneZ), 0f, 0.5f);
        Assert.False(panel.SceneObject.ActiveInHierarchy, $"{plan} with {control}: the panel showed without a launch.");
        Assert.True(caption.SceneObject.ActiveInHierarchy, $"{plan} with {control}: the caption is not up while the meter waits.");
    }
}
