using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.ControlledMovement;

namespace Orvel.Framework.Tests.Movement;

public sealed class MoveUpdaterTests : IDisposable
{
    private sealed class Steady : Behaviour, IVelocityCalculator
    {
        public readonly List<float> Asked = [];

        public Vector3 GetVelocity(float deltaTime)
        {
            Asked.Add(deltaTime);
            return new Vector3(2f, 0f, 0f);
        }
    }

    private sealed class Recorder : Behaviour, IVelocityMover
    {
        public readonly List<(Vector3 Velocity, float DeltaTime)> Moves = [];

        public void MoveByVelocity(Vector3 velocity, float deltaTime) => Moves.Add((velocity, deltaTime));
    }

    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private static (T Updater, Steady Calculator, Recorder Mover) Make<T>() where T : MoveUpdater, new()
    {
        var obj = new SceneObject("Mover");
        var calculator = obj.AddComponent<Steady>();
        var mover = obj.AddComponent<Recorder>();
        var updater = obj.AddComponent<T>();
        updater.VelocityCalculator = calculator;
        updater.VelocityMover = mover;
        return (updater, calculator, mover);
    }

    [Fact]
    public void Each_variant_moves_at_its_moment_with_its_delta_time()
    {
        var (_, _, perFrame) = Make<FrameRateMoveUpdater>();
        var (_, _, late) = Make<LateMoveUpdater>();
        var (_, _, fixedRate) = Make<FixedRateMoveUpdater>();
        _test.World.Clock.FixedDeltaTime = 0.02f;
        _test.World.Run(1, 0.04f); // physics hooks join at the first frame's start-up, after its physics steps
        perFrame.Moves.Clear();
        late.Moves.Clear();

        _test.World.Run(3, 0.04f);

        Assert.Equal([(new Vector3(2f, 0f, 0f), 0.04f), (new Vector3(2f, 0f, 0f), 0.04f), (new Vector3(2f, 0f, 0f), 0.04f)], perFrame.Moves);
        Assert.Equal(3, late.Moves.Count);
        Assert.All(late.Moves, move => Assert.Equal(0.04f, move.DeltaTime));
        Assert.Equal(6, fixedRate.Moves.Count); // two fixed steps per frame
        Assert.All(fixedRate.Moves, move => Assert.Equal(0.02f, move.DeltaTime));
    }

    [Fact]
    public void A_standing_game_moves_nothing_and_asks_for_no_velocity()
    {
        var (_, calculator, mover) = Make<FrameRateMoveUpdater>();
        _test.World.Clock.TimeScale = 0f;

        _test.World.Run(3);

        Assert.Empty(calculator.Asked);
        Assert.Empty(mover.Moves);
    }

    [Fact]
    public void Deactivating_stops_the_motion_and_activating_resumes_it()
    {
        var (updater, _, mover) = Make<FrameRateMoveUpdater>();
        _test.World.Run(1);

        updater.Activate(false);
        _test.World.Run(2);
        Assert.False(updater.IsActivated);
        Assert.Single(mover.Moves);

        updater.Activate(true);
        _test.World.Run(1);
        Assert.True(updater.IsActivated);
        Assert.Equal(2, mover.Moves.Count);
    }

    [Fact]
    public void Missing_roles_do_nothing_and_roles_of_the_wrong_kind_are_invalid_casts_at_each_update()
    {
        var (updater, _, mover) = Make<FrameRateMoveUpdater>();
        updater.VelocityCalculator = null;
        _test.World.Run(1);
        Assert.Empty(mover.Moves);
        Assert.Empty(_test.LogSink.Entries);

        updater.VelocityCalculator = mover; // a mover is no calculator
        _test.World.Run(2);
        Assert.Equal(2, _test.LogSink.Entries.Count(e => e.Exception is InvalidCastException));
    }
}
