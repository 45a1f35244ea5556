namespace Orvel.Engine.Tweening;

/// <summary>The callbacks of a tween other than OnUpdate (see <see cref="Tween"/> for when each fires).</summary>
internal sealed class TweenCallbacks
{
    public Action? Start, Play, Pause, Rewind, Complete, StepComplete, Kill;
    public Action<int>? Waypoint;

    public void Clear()
    {
        Start = Play = Pause = Rewind = Complete = StepComplete = Kill = null;
        Waypoint = null;
    }
}
