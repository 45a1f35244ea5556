using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.TweenExtensions;

/// <summary>
/// A component that exposes one tween to wiring: its callbacks as events and its controls as
/// actions. Subclasses say where the tween comes from and what a control does when there is none.
/// </summary>
public abstract class TweenControlComponent : Behaviour, IMultipleEvent, IMultipleEventHandler
{
    public readonly CustomEvent OnStart = new();
    public readonly CustomEvent OnPlay = new();
    public readonly CustomEvent OnPause = new();
    public readonly CustomEvent OnUpdate = new();
    public readonly CustomEvent OnRewind = new();
    public readonly CustomEvent OnComplete = new();
    public readonly CustomEvent OnStepComplete = new();
    public readonly CustomEvent OnKill = new();

    private readonly OnDestroyCallbacks m_OnDestroy = new();

    public virtual void AddEvents(EventList list)
    {
        list.Add(OnStart);
        list.Add(OnPlay);
        list.Add(OnPause);
        list.Add(OnUpdate);
        list.Add(OnRewind);
        list.Add(OnComplete);
        list.Add(OnStepComplete);
        list.Add(OnKill);
    }

    public virtual void AddActions(ActionList list)
    {
        list.Add(new CustomAction(Play));
        list.Add(new CustomAction(Pause));
        list.Add(new CustomAction(TogglePause));
        list.Add(new CustomAction(PlayForward));
        list.Add(new CustomAction(PlayBackwards));
        list.Add(new CustomAction(Flip));
        list.Add(new CustomAction(Rewind));
        list.Add(new CustomAction(RewindWithoutDelay));
        list.Add(new CustomAction(Restart));
        list.Add(new CustomAction(RestartWithoutDelay));
        list.Add(new CustomAction(Complete));
        list.Add(new CustomAction(Kill));
        list.Add(new CustomAction(KillAndComplete));
        list.Add(new CustomAction<float>(Goto));
        list.Add(new CustomAction<float>(GotoFullPosition));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    public void Play()
    {
        if (TryGetTween("Play", creates: true, out var tween)) tween.Play();
    }

    public void Pause()
    {
        if (TryGetTween("Pause", creates: false, out var tween)) tween.Pause();
    }

    public void TogglePause()
    {
        if (TryGetTween("TogglePause", creates: true, out var tween)) tween.TogglePause();
    }

    public void PlayForward()
    {
        if (TryGetTween("PlayForward", creates: false, out var tween)) tween.PlayForward();
    }

    public void PlayBackwards()
    {
        if (TryGetTween("PlayBackwards", creates: false, out var tween)) tween.PlayBackwards();
    }

    public void Flip()
    {
        if (TryGetTween("Flip", creates: false, out var tween)) tween.Flip();
    }

    public void Rewind()
    {
        if (TryGetTween("Rewind", creates: false, out var tween)) tween.Rewind(includeDelay: true);
    }

    public void RewindWithoutDelay()
    {
        if (TryGetTween("Rewind", creates: false, out var tween)) tween.Rewind(includeDelay: false);
    }

    public void Restart()
    {
        if (TryGetTween("Restart", creates: true, out var tween)) tween.Restart(includeDelay: true);
    }

    public void RestartWithoutDelay()
    {
        if (TryGetTween("Restart", creates: true, out var tween)) tween.Restart(includeDelay: false);
    }

    public void Complete()
    {
        if (TryGetTween("Complete", creates: false, out var tween)) tween.Complete();
    }

    public void Kill()
    {
        if (TryGetTween("Kill", creates: false, out var tween)) tween.Kill();
    }

    public void KillAndComplete()
    {
        if (TryGetTween("Kill", creates: false, out var tween)) tween.Kill(complete: true);
    }

    /// <summary>Sends the tween to time position <paramref name="to"/> (seconds) without playing it.</summary>
    public void Goto(float to)
    {
        if (TryGetTween("Goto", creates: false, out var tween)) tween.Goto(to);
    }

    /// <summary>Sets the tween's position with loops (seconds) to <paramref name="to"/>.</summary>
    public void GotoFullPosition(float to)
    {
        if (TryGetTween("fullPosition", creates: false, out var tween)) tween.FullPosition = to;
    }

    /// <summary>
    /// The tween a control acts on. When there is none, <paramref name="creates"/> says whether the
    /// control may make one; <paramref name="operation"/> names the control for an error.
    /// </summary>
    protected abstract bool TryGetTween(string operation, bool creates, out Tween tween);

    /// <summary>
    /// Raises this component's events from the tween's callbacks, replacing callbacks of those kinds set
    /// before. The callbacks are methods of this component, so the tweens never call them once it is destroyed.
    /// </summary>
    protected void HookCallbacks(Tween tween)
    {
        tween.OnStart(RaiseStart)
            .OnPlay(RaisePlay)
            .OnPause(RaisePause)
            .OnUpdate(RaiseUpdate)
            .OnRewind(RaiseRewind)
            .OnComplete(RaiseComplete)
            .OnStepComplete(RaiseStepComplete)
            .OnKill(WhenTweenKilled);
    }

    private void RaiseStart() => OnStart.Invoke();

    private void RaisePlay() => OnPlay.Invoke();

    private void RaisePause() => OnPause.Invoke();

    private void RaiseUpdate() => OnUpdate.Invoke();

    private void RaiseRewind() => OnRewind.Invoke();

    private void RaiseComplete() => OnComplete.Invoke();

    private void RaiseStepComplete() => OnStepComplete.Invoke();

    protected virtual void WhenTweenKilled() => OnKill.Invoke();

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);
}
