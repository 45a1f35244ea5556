using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.TweenExtensions;

/// <summary>
/// Exposes the tween of an authored tween component (an animation or a path) to wiring: before its
/// first frame it hooks that tween's callbacks to its events, and its actions control the tween. A
/// control used while the component has no tween raises <see cref="NullTweenException"/>.
/// </summary>
public class TweenOccurrence : TweenControlComponent
{
    [Authored] private TweenComponent? m_ABSAnimation = null;

    public readonly CustomEvent<int> OnWaypointChange = new();

    public TweenComponent? ABSAnimation => m_ABSAnimation;

    /// <summary>A control was used on a tween component that has no tween yet.</summary>
    public sealed class NullTweenException : InvalidOperationException
    {
        public NullTweenException() { }

        public NullTweenException(string message) : base(message) { }
    }

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnWaypointChange);
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(new CustomAction<int>(GotoWaypoint));
    }

    /// <summary>Moves a path tween to waypoint <paramref name="waypointIndex"/> without playing it.</summary>
    public void GotoWaypoint(int waypointIndex)
    {
        if (TryGetTween("GotoWaypoint", creates: false, out var tween)) tween.GotoWaypoint(waypointIndex);
    }

    protected override void BeforeFirstFrame()
    {
        var tween = CurrentTween;
        if (!tween.IsAlive) return;
        HookCallbacks(tween);
        tween.OnWaypointChange(RaiseWaypointChange);
    }

    protected override bool TryGetTween(string operation, bool creates, out Tween tween)
    {
        tween = CurrentTween;
        if (tween.IsAlive) return true;
        throw new NullTweenException(
            $"The tween of {(m_ABSAnimation.IsMissing() ? "null" : m_ABSAnimation!.ToString())} is not created yet. You can not call {operation} on it. " +
            "You may be calling it in the creation phase, during which the tween is created.");
    }

    private Tween CurrentTween => m_ABSAnimation.IsMissing() ? Tween.None : m_ABSAnimation!.Tween;

    private void RaiseWaypointChange(int waypointIndex) => OnWaypointChange.Invoke(waypointIndex);
}
