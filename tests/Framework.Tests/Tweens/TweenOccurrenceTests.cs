using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Framework.TweenExtensions;

namespace Orvel.Framework.Tests.Tweens;

public sealed class TweenOccurrenceTests : IDisposable
{
    private readonly TestWorld _test = new(rethrowHookExceptions: true);

    public void Dispose() => _test.Dispose();

    /// <summary>An occurrence over an animation on an object that stays inactive, so the animation has made no tween.</summary>
    private static (TweenOccurrence Occurrence, TweenAnimation Animation) Unmade()
    {
        var dormant = new SceneObject("Dormant");
        dormant.SetActive(false);
        var animation = dormant.AddComponent<TweenAnimation>();
        var occurrence = new SceneObject("Occurrence").AddComponent<TweenOccurrence>().Set("m_ABSAnimation", animation);
        return (occurrence, animation);
    }

    private static (TweenOccurrence Occurrence, TweenPath Path) OnPath()
    {
        var obj = new SceneObject("Mover");
        obj.SetActive(false);
        var path = obj.AddComponent<TweenPath>();
        path.Waypoints = [Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 10f, 0f)];
        path.Duration = 2f;
        path.Ease = Ease.Linear;
        path.AutoPlay = false;
        var occurrence = obj.AddComponent<TweenOccurrence>().Set("m_ABSAnimation", path);
        obj.SetActive(true);
        return (occurrence, path);
    }

    public static TheoryData<string, string> Controls => new()
    {
        { "Play", "Play" }, { "Pause", "Pause" }, { "TogglePause", "TogglePause" }, { "PlayForward", "PlayForward" },
        { "PlayBackwards", "PlayBackwards" }, { "Flip", "Flip" }, { "Rewind", "Rewind" }, { "RewindWithoutDelay", "Rewind" },
        { "Restart", "Restart" }, { "RestartWithoutDelay", "Restart" }, { "Complete", "Complete" }, { "Kill", "Kill" },
        { "KillAndComplete", "Kill" }, { "Goto", "Goto" }, { "GotoFullPosition", "fullPosition" }, { "GotoWaypoint", "GotoWaypoint" },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Every_control_before_the_tween_exists_raises_NullTweenException_naming_itself(string control, string named)
    {
        var (occurrence, animation) = Unmade();
        Action call = control switch
        {
            "Goto" => () => occurrence.Goto(0.5f),
            "GotoFullPosition" => () => occurrence.GotoFullPosition(0.5f),
            "GotoWaypoint" => () => occurrence.GotoWaypoint(1),
            _ => () => typeof(TweenOccurrence).GetMethod(control, Type.EmptyTypes)!.Invoke(occurrence, null),
        };

        var thrown = Record.Exception(call);

        var exception = Assert.IsType<TweenOccurrence.NullTweenException>(thrown is System.Reflection.TargetInvocationException wrapped ? wrapped.InnerException : thrown);
        Assert.IsAssignableFrom<InvalidOperationException>(exception);
        Assert.StartsWith($"The tween of {animation} is not created yet. You can not call {named} on it. ", exception.Message);
    }

    [Fact]
    public void The_wrapped_tweens_callbacks_are_raised_as_events_and_the_controls_reach_it()
    {
        var (occurrence, path) = OnPath();
        var calls = new List<string>();
        occurrence.OnStart.AddListener(() => calls.Add("start"));
        occurrence.OnPlay.AddListener(() => calls.Add("play"));
        occurrence.OnComplete.AddListener(() => calls.Add("complete"));
        occurrence.OnKill.AddListener(() => calls.Add("kill"));
        occurrence.OnWaypointChange.AddListener(index => calls.Add($"waypoint {index}"));
        _test.World.Run(1);

        occurrence.GotoWaypoint(1);
        Assert.Equal(new Vector3(10f, 0f, 0f), path.Transform.Position);
        Assert.False(path.Tween.IsPlaying);
        occurrence.Goto(1.5f);
        Assert.Equal(new Vector3(10f, 5f, 0f), path.Transform.Position);
        occurrence.Play();
        _test.World.Run(40);

        Assert.Equal(["start", "waypoint 1", "play", "waypoint 2", "complete", "kill"], calls);
        Assert.Throws<TweenOccurrence.NullTweenException>(occurrence.Play);
    }

    [Fact]
    public void A_destroyed_occurrence_raises_nothing_while_the_tween_it_wrapped_goes_on()
    {
        var (occurrence, path) = OnPath();
        int raised = 0;
        occurrence.OnUpdate.AddListener(() => raised++);
        _test.World.Run(1);
        path.Tween.Play();
        _test.World.Run(10);
        Assert.True(raised > 0);
        raised = 0;

        EngineObject.Destroy(occurrence);
        var before = path.Transform.Position;
        _test.World.Run(10);

        Assert.Equal(0, raised);
        Assert.NotEqual(before, path.Transform.Position);
    }
}
