using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem.Sequencing;
using Orvel.Framework.Timers;

namespace Orvel.Framework.Tests.Flow;

/// <summary>The flow sample, played headless through the pointer only, twice on one device.</summary>
public sealed class FlowSampleTests : IDisposable
{
    private const string GiftKey = "8e4a2c6f-1b3d-4f7a-b2c9-0d6e8f1a3b5c";
    private readonly TempFolder _data = new("kestrip-flow-data-");

    public void Dispose() => _data.Dispose();

    private TestGame Open() => new TestGame(new TestGameOptions
    {
        ContentDirectory = RepoPaths.SamplesContent,
        Assemblies = [typeof(SudoStraightStateMachine).Assembly, typeof(World).Assembly],
        DataDirectory = _data.Root,
        RethrowHookExceptions = true,
    }).Start("FlowSample");

    /// <summary>The state indices the machine passed through, each once, in order, as frames are stepped.</summary>
    private sealed class StateTrail(TestGame game)
    {
        private readonly SudoStraightStateMachine _machine = game.Find<SudoStraightStateMachine>("Machine");
        public readonly List<int> States = [game.Find<SudoStraightStateMachine>("Machine").CurrentStateIndex];

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                game.Step();
                Note();
            }
        }

        public void Tap(string button)
        {
            game.Tap(game.Find<Button>(button));
            Note();
        }

        public void StepUntil(int state, int maxFrames)
        {
            for (int i = 0; i < maxFrames && _machine.CurrentStateIndex != state; i++) Step();
            Assert.Equal(state, _machine.CurrentStateIndex);
        }

        private void Note()
        {
            if (States.Count == 0 || States[^1] != _machine.CurrentStateIndex) States.Add(_machine.CurrentStateIndex);
        }
    }

    /// <summary>The names of the labels shown now, among those a run switches.</summary>
    private static string Shown(TestGame game)
    {
        var labels = new List<Label>();
        game.World.FindComponents(labels);
        var names = labels.Select(l => l.SceneObject.Name).Where(n => n.Contains(". ") || n.Contains("left") || n.Contains(':') || n is "Paused" or "Bonus is on" or "Time is up");
        return string.Join(" | ", names.Where(n => !n.StartsWith("A straight", StringComparison.Ordinal)));
    }

    private static int FilledSegments(TestGame game)
    {
        var images = new List<Image>();
        game.World.FindComponents(images);
        return images.Count(i => i.SceneObject.Name.StartsWith("Segment", StringComparison.Ordinal) && i.Enabled);
    }

    [Fact]
    public void A_run_passes_the_four_states_with_the_timer_the_pause_and_the_gates_and_the_gift_is_given_once_across_restarts()
    {
        using (var game = Open())
        {
            var trail = new StateTrail(game);
            Assert.Equal("", Shown(game));
            trail.Tap("Bonus on / off");
            Assert.Equal("Bonus is on", Shown(game));

            trail.Tap("Start");
            Assert.Equal("Bonus is on | 1. Waiting one second", Shown(game));
            trail.StepUntil(1, 70);
            Assert.Equal("Bonus is on | 2. The timer runs | 3 seconds left", Shown(game));
            Assert.Equal(0, FilledSegments(game));

            trail.Tap("Start"); // refused while a run is under way
            Assert.Equal([-1, 0, 1], trail.States);
            trail.Step(75); // 1.25 s into the timer
            Assert.Equal("Bonus is on | 2. The timer runs | 2 seconds left", Shown(game));
            Assert.Equal(2, FilledSegments(game));

            trail.Tap("Pause / resume");
            Assert.Equal(0f, game.World.Clock.TimeScale);
            Assert.Contains("Paused", Shown(game));
            var timer = game.Find<SnappedTimer>("Flow");
            float pausedAt = timer.ElapsedTime;
            trail.Step(120);
            Assert.Equal(pausedAt, timer.ElapsedTime);
            Assert.Equal(1, trail.States[^1]);
            trail.Tap("Pause / resume");
            Assert.Equal(1f, game.World.Clock.TimeScale);
            Assert.DoesNotContain("Paused", Shown(game));

            trail.StepUntil(2, 200);
            Assert.Equal(6, FilledSegments(game));
            Assert.Equal("Bonus is on | 3. The gates are asked | Time is up | Bonus: yes, the switch was on | Gift: yours! (given once, ever)", Shown(game));
            trail.StepUntil(4, 70);
            Assert.Equal([-1, 0, 1, 2, 3, 4], trail.States);
            Assert.False(game.Find<SudoStraightStateMachine>("Machine").IsRunning);
            Assert.Equal("Bonus is on | 4. Done: press Start to run again | Time is up | Bonus: yes, the switch was on | Gift: yours! (given once, ever)", Shown(game));
            Assert.Equal(1, game.World.Preferences.GetInt(GiftKey));
            Assert.Empty(game.Log.Messages(LogLevel.Error));
        }

        // The app again, on the same device: the bonus switch starts off, the gift stays claimed.
        using (var again = Open())
        {
            var trail = new StateTrail(again);
            trail.Tap("Start");
            trail.StepUntil(4, 400);
            Assert.Equal([-1, 0, 1, 2, 3, 4], trail.States);
            Assert.Equal("4. Done: press Start to run again | Time is up | Bonus: no, the switch was off | Gift: already claimed on an earlier run", Shown(again));

            // A second run in the same session starts over from state 0 and clears the bar first.
            trail.Tap("Start");
            Assert.Equal("1. Waiting one second | Time is up", Shown(again));
            trail.StepUntil(1, 70);
            Assert.Equal(0, FilledSegments(again));
            Assert.Equal("2. The timer runs | 3 seconds left", Shown(again));
        }
    }
}
