using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Kestrip.Tests.Startup;

namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>The shipped levels played with the keys and a gamepad instead of the pointer.</summary>
public sealed class KeysAndPadTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    public enum Steer
    {
        RightKey,
        AKey,
        DPadRight,
        HalfStickLeft,
    }

    /// <summary>
    /// On level 1, the run started with Space and the mount in the middle: a sixth of a second of
    /// steering moves the target a fixed share of the track (the stick as far as it is pushed past its
    /// dead zone), and the mount is as far along the way and settles at the same place at 30, 60 and
    /// 144 frames a second. Screen right is the side the pointer's right edge names.
    /// </summary>
    [Theory]
    [InlineData(Steer.RightKey, 1f)]
    [InlineData(Steer.AKey, -1f)]
    [InlineData(Steer.DPadRight, 1f)]
    [InlineData(Steer.HalfStickLeft, -0.5f)]
    public void Steering_by_key_or_pad_moves_the_mount_the_same_distance_at_30_60_and_144_frames_a_second(Steer steer, float strength)
    {
        var runs = new[] { 30, 60, 144 }.Select(rate => SteeredRun(rate, steer)).ToArray();

        foreach (var run in runs)
        {
            float target = run.FieldWidth * strength * run.SteerSpeed / 6f;
            Assert.InRange(MathF.Abs(target), 0.4f, 2.2f); // a real move, short of the track's edge
            Assert.InRange(run.Settled, target - 0.02f, target + 0.02f);
            Assert.True(MathF.Abs(run.AfterSteering) > MathF.Abs(target) * 0.3f, $"At {run.Rate} frames a second the mount had hardly moved when steering stopped: {run.AfterSteering}.");
        }
        Assert.InRange(runs.Max(r => r.AfterSteering) - runs.Min(r => r.AfterSteering), 0f, 0.08f);
        Assert.InRange(runs.Max(r => r.Settled) - runs.Min(r => r.Settled), 0f, 0.02f);
    }

    private readonly record struct SteeredMove(int Rate, float FieldWidth, float SteerSpeed, float AfterSteering, float Settled);

    private SteeredMove SteeredRun(int rate, Steer steer)
    {
        using var game = new PlayedGame(Path.Combine(_data.Root, $"{rate}-{steer}"), storedLevel: 0, frameSeconds: 1f / rate);
        game.RunUntilLevel("Level1");
        var input = game.Host.Input;
        var movement = game.Movement;
        input.HoldKey(Key.Space);
        game.Host.Step(rate / 2);
        Assert.True(movement.CanMove, "Holding Space did not start the run.");
        Assert.InRange(movement.Transform.Position.X, -0.01f, 0.01f);

        switch (steer)
        {
            case Steer.RightKey: input.HoldKey(Key.Right); break;
            case Steer.AKey: input.HoldKey(Key.A); break;
            case Steer.DPadRight: input.HoldPadButton(PadButton.DPadRight); break;
            case Steer.HalfStickLeft: input.PadStick = new Vector2(-(InputState.StickDeadZone + (1f - InputState.StickDeadZone) / 2f), 0f); break;
        }
        game.Host.Step(rate / 6);
        float after = movement.Transform.Position.X;
        input.ReleaseKey(Key.Right);
        input.ReleaseKey(Key.A);
        input.ReleasePadButton(PadButton.DPadRight);
        input.PadStick = Vector2.Zero;
        game.Host.Step(rate);
        Assert.False(game.Stack.HasEnded, "The run ended while it was steered.");
        return new SteeredMove(rate, GameWorld.Read<Vector3>(movement, "m_fieldSize").X,
            GameWorld.Read<float>(game.World.FindComponent<TouchManager>()!, "m_keySteerSpeed"), after, movement.Transform.Position.X);
    }

    /// <summary>
    /// Space, Up or the pad's A held runs the run, and letting go does not stop it; the bot's
    /// steering then takes the run to the meter, where a fresh press of the same control launches.
    /// </summary>
    [Theory]
    [InlineData(RunControl.Space)]
    [InlineData(RunControl.Up)]
    [InlineData(RunControl.PadA)]
    public void A_held_run_key_or_pad_button_runs_and_a_fresh_press_taps_the_meter(RunControl control)
    {
        using var game = new PlayedGame(_data.Root, storedLevel: 0);
        game.RunUntilLevel("Level1");
        var movement = game.Movement;
        game.Host.Step(30);
        Assert.False(movement.CanMove);

        game.Hold(control);
        game.Host.Step();
        Assert.True(movement.CanMove, $"Holding {control} did not start the run.");
        game.Host.Step(30);
        game.Release(control);
        float z = movement.Transform.Position.Z;
        game.Host.Step(30);
        Assert.NotEqual(z, movement.Transform.Position.Z);

        var release = game.World.FindComponent<ReleaseOnEnter>()!;
        var meter = GameWorld.Read<Slider>(release, "m_powerSlider");
        Assert.True(game.Host.StepUntil(() =>
        {
            if (!movement.WaitingToWin) game.Bot.BeforeFrame();
            else game.Host.Input.Release();
            return release.Waiting && meter.Value is > 0.45f and < 0.55f;
        }, PlayedGame.LevelFrames), "The bot did not bring the run to the meter.");
        game.Hold(control);
        game.Host.Step();
        Assert.False(release.Waiting, $"A press of {control} did not tap the meter.");
        Assert.True(movement.Released);
        game.Release(control);
        Assert.True(game.Host.StepUntil(() => game.Stack.HasEnded, 60 * 20), "The slide did not end.");
        Assert.False(game.Stack.HasLost);
        Assert.True(game.Stack.Multiplier >= 5, $"A press in the middle of the meter gave only x{game.Stack.Multiplier}.");
    }

    /// <summary>P and the pad's Start pause like the back key: again on the pause page, they resume.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void P_or_the_pads_Start_pauses_and_resumes(bool pad)
    {
        using var game = new PlayedGame(_data.Root, storedLevel: 0);
        game.RunUntilLevel("Level1");
        var menu = game.World.FindComponent<PauseMenu>()!;

        Press(game, pad);
        Assert.True(menu.IsPaused, "The game did not pause.");
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.True(game.Host.StepUntil(() => menu.PausePage.Transform.LocalPosition == Vector3.Zero, 60));

        Press(game, pad);
        Assert.True(game.Host.StepUntil(() => !menu.IsPaused, 60), "The game did not resume.");
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(game.Movement.CanMove, "Pausing started the run.");
    }

    private static void Press(PlayedGame game, bool pad)
    {
        if (!pad)
        {
            game.Game.TapKey(Key.P);
            return;
        }
        game.Host.Input.HoldPadButton(PadButton.Start);
        game.Host.Step();
        game.Host.Input.ReleasePadButton(PadButton.Start);
    }

    /// <summary>
    /// The hint names the controls of the device used last, as the player picks one up and puts it
    /// down; the run starts from the pad's A, and a level started again names the pad while it is in use.
    /// </summary>
    [Fact]
    public void The_hint_names_the_controls_of_the_device_used_last()
    {
        using var game = new PlayedGame(_data.Root, storedLevel: 0);
        game.RunUntilLevel("Level1");
        var hint = GameWorld.Read<SceneObject>(game.World.FindComponent<FirstPressHint>()!, "m_hint").GetComponent<Label>()!;
        game.Host.Step(5);
        Assert.Equal("Hold to run, move to steer", hint.Text);

        game.Game.TapKey(Key.Left);
        Assert.Equal("Hold Space to run, arrows to steer", hint.Text);
        game.Host.Input.PadStick = new Vector2(0.8f, 0f);
        game.Host.Step();
        Assert.Equal("Hold A to run, stick to steer", hint.Text);
        game.Host.Input.PadStick = Vector2.Zero;

        // The pause button is the pointer's, then P resumes from the keys.
        var menu = game.World.FindComponent<PauseMenu>()!;
        game.Tap(game.Game.Find<Button>("PauseButton"));
        Assert.True(menu.IsPaused);
        Assert.Equal("Hold to run, move to steer", hint.Text);
        Assert.True(game.Host.StepUntil(() => menu.PausePage.Transform.LocalPosition == Vector3.Zero, 60));
        game.Game.TapKey(Key.P);
        Assert.True(game.Host.StepUntil(() => !menu.IsPaused, 60));
        game.Game.TapKey(Key.D);
        Assert.Equal("Hold Space to run, arrows to steer", hint.Text);
        Assert.False(game.Movement.CanMove, "A steering key started the run.");

        game.Host.Input.HoldPadButton(PadButton.A);
        game.Host.Step(2);
        Assert.True(game.Movement.CanMove);
        Assert.False(hint.SceneObject.ActiveInHierarchy, "The hint stayed up after the run started.");
        game.Host.Input.ReleasePadButton(PadButton.A);

        // Restarted from the pause page by pointer, with a pad button pressed while the level loads again.
        game.Game.TapKey(Key.P);
        Assert.True(game.Host.StepUntil(() => menu.PausePage.Transform.LocalPosition == Vector3.Zero, 60));
        // The pause page's own button: the win panel has a Restart of its own.
        game.Tap(GameWorld.Read<Button>(menu, "m_restartButton"));
        game.Host.Input.HoldPadButton(PadButton.X);
        Assert.True(game.Host.StepUntil(() => game.World.FindComponent<PauseMenu>() != menu && game.World.FindComponent<StackMechanic>() is not null, 120),
            "The level was not loaded again.");
        game.Host.Step();
        var again = GameWorld.Read<SceneObject>(game.World.FindComponent<FirstPressHint>()!, "m_hint").GetComponent<Label>()!;
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Equal("Hold A to run, stick to steer", again.Text);
    }

    /// <summary>
    /// The meter's caption names the device that ran the run into the release zone, keeps it after the
    /// control is let go, follows a steer on another device while the meter waits, and hides at the launch.
    /// </summary>
    [Theory]
    [InlineData(RunControl.Finger, "Let go, then tap in the green!")]
    [InlineData(RunControl.Space, "Let go, then press Space in the green!")]
    [InlineData(RunControl.PadA, "Let go, then press A in the green!")]
    public void The_meters_caption_names_the_device_used_last(RunControl control, string text)
    {
        using var game = new PlayedGame(_data.Root, storedLevel: 0);
        game.RunUntilLevel("Level1");
        var movement = game.Movement;
        var release = game.World.FindComponent<ReleaseOnEnter>()!;
        var caption = GameWorld.Read<Label>(release, "m_caption");

        // The bot steers by pointer and lets go short of the zone; the control goes down and stays down.
        Assert.True(game.Host.StepUntil(() =>
        {
            game.Bot.BeforeFrame();
            if (!game.Host.Input.PointerHeld) game.Hold(control);
            return movement.WaitingToWin || game.Stack.HasEnded;
        }, PlayedGame.LevelFrames), "The run did not reach the release zone.");
        Assert.True(release.Waiting);
        Assert.True(caption.SceneObject.ActiveInHierarchy);
        Assert.Equal(text, caption.Text);

        game.Release(control);
        game.Host.Step(20);
        Assert.Equal(text, caption.Text);

        // A steer on another device, which does not tap the meter.
        if (control == RunControl.PadA)
        {
            game.Game.TapKey(Key.Left);
            Assert.Equal("Let go, then press Space in the green!", caption.Text);
        }
        else
        {
            game.Host.Input.PadStick = new Vector2(0.8f, 0f);
            game.Host.Step();
            game.Host.Input.PadStick = Vector2.Zero;
            Assert.Equal("Let go, then press A in the green!", caption.Text);
        }
        Assert.True(release.Waiting, "A steer tapped the meter.");

        game.Hold(control);
        game.Host.Step();
        Assert.False(release.Waiting, $"A press of {control} did not tap the meter.");
        Assert.False(caption.SceneObject.ActiveInHierarchy, "The caption stayed up after the launch.");
        game.Release(control);
    }
}
