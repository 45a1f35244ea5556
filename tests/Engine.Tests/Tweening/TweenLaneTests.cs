using System.Numerics;
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

/// <summary>
/// Tweens in their common frame are played from the frame list rather than through their objects; an
/// OnUpdate callback keeps a tween on its object, so a twin with one shows what the object would do.
/// </summary>
public sealed class TweenLaneTests : TweenTestBase
{
    public static TheoryData<LoopKind, int, Ease> Shapes => new()
    {
        { LoopKind.Yoyo, -1, Ease.InOutQuad },
        { LoopKind.Restart, 3, Ease.OutBounce },
        { LoopKind.Yoyo, 2, Ease.InOutElastic },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_tween_without_callbacks_writes_the_same_values_as_its_twin_on_the_object_at_uneven_frames(LoopKind kind, int loops, Ease ease)
    {
        var slots = new float[1];
        var twin = new Box();
        var moved = new SceneObject("Moved").Transform;
        var movedTwin = new SceneObject("Twin").Transform;
        Tweens.To(slots, 0, 10f, 0.7f).SetEase(ease).SetLoops(loops, kind);
        FloatTween(twin, 10f, 0.7f, ease).SetLoops(loops, kind).OnUpdate(static () => { });
        Tweens.Move(moved, new Vector3(1f, 2f, 3f), 0.7f).SetEase(ease).SetLoops(loops, kind);
        Tweens.Move(movedTwin, new Vector3(1f, 2f, 3f), 0.7f).SetEase(ease).SetLoops(loops, kind).OnUpdate(static () => { });
        float[] frames = [1f / 60f, 1f / 144f, 1f / 30f, 0.3f, 0f, 1f / 60f];
        for (int i = 0; i < 400; i++)
        {
            World.Frame(frames[i % frames.Length]);
            Assert.Equal(twin.Value, slots[0]);
            Assert.Equal(movedTwin.Position, moved.Position);
        }
    }

    [Fact]
    public void Reads_and_controls_through_the_handle_see_the_time_the_frame_list_played()
    {
        var slots = new float[1];
        var tween = Tweens.To(slots, 0, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo);
        Run(1.5f);
        Assert.Equal(1.5f, tween.Elapsed, 3);
        Assert.Equal(1, tween.CompletedLoops);
        Assert.Equal(5f, slots[0], 3);

        tween.Pause();
        Run(0.5f);
        Assert.Equal(5f, slots[0], 3);
        tween.Play();
        Run(0.25f);
        Assert.Equal(2.5f, slots[0], 3);
        tween.Goto(0.2f, andPlay: true);
        Run(0.1f);
        Assert.Equal(3f, slots[0], 3);
    }

    [Fact]
    public void A_transform_destroyed_between_frames_stops_its_tween_before_the_next_write()
    {
        var moved = new SceneObject("Moved");
        var tween = Tweens.Move(moved.Transform, new Vector3(10f, 0f, 0f), 1f).SetLoops(-1);
        Run(0.5f);
        EngineObject.Destroy(moved);
        World.Frame(1f / 60f);
        Assert.True(moved.IsDestroyed);
        var before = moved.Transform.Position;
        World.Frame(1f / 60f);
        Assert.False(tween.IsAlive);
        Assert.Equal(before, moved.Transform.Position);
    }

    [Fact]
    public void A_slot_tween_checks_its_slot()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(new float[2], 2, 1f, 1f));
        Assert.Throws<ArgumentNullException>(() => Tweens.To((float[])null!, 0, 1f, 1f));
    }
}
