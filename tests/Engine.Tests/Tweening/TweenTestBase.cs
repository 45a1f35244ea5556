using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

/// <summary>A world per test, a float box to tween, and a recorder of callback names.</summary>
public abstract class TweenTestBase : IDisposable
{
    private protected readonly TestWorld Test = new();

    protected World World => Test.World;

    public void Dispose()
    {
        Test.Dispose();
        GC.SuppressFinalize(this);
    }

    protected sealed class Box
    {
        public float Value;
    }

    protected static Tween FloatTween(Box box, float end, float duration, Ease ease = Ease.Linear) =>
        Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(ease);

    /// <summary>Hooks every callback kind of <paramref name="tween"/> to append its name to the returned list.</summary>
    protected static List<string> Record(Tween tween)
    {
        var calls = new List<string>();
        tween.OnStart(() => calls.Add("start"))
            .OnPlay(() => calls.Add("play"))
            .OnPause(() => calls.Add("pause"))
            .OnUpdate(() => calls.Add("update"))
            .OnRewind(() => calls.Add("rewind"))
            .OnComplete(() => calls.Add("complete"))
            .OnStepComplete(() => calls.Add("step"))
            .OnKill(() => calls.Add("kill"))
            .OnWaypointChange(i => calls.Add($"waypoint {i}"));
        return calls;
    }

    /// <summary>Runs <paramref name="seconds"/> of frames at <paramref name="fps"/>.</summary>
    protected void Run(float seconds, int fps = 60) => World.Run((int)MathF.Round(seconds * fps), 1f / fps);

    /// <summary>The calls made since the last take, then forgets them.</summary>
    protected static string[] Take(List<string> calls)
    {
        var taken = calls.ToArray();
        calls.Clear();
        return taken;
    }
}
