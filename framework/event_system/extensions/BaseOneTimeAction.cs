namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A gate that opens once: the first <see cref="TryToDo"/> raises <see cref="OnDone"/>, later ones
/// <see cref="OnCouldntDo"/>, until <see cref="MarkUndone"/> opens it again. Subclasses keep the done flag
/// (in memory, or persisted) and the authored fields, in their own order.
/// </summary>
public abstract class BaseOneTimeAction : ActionOwner, IMultipleEvent
{
    public readonly CustomEvent OnDone = new();
    public readonly CustomEvent OnCouldntDo = new();

    /// <summary>Whether the first pass closes the gate; when false only <see cref="MarkDone"/> closes it.</summary>
    protected abstract bool AutoMarkDone { get; }

    protected abstract bool IsDone { get; }

    /// <summary>Sets the done flag; a gate with nowhere to keep it ignores this.</summary>
    protected abstract void SetDone(bool isDone);

    public void TryToDo()
    {
        if (IsDone)
        {
            OnCouldntDo.Invoke();
            return;
        }
        // Marked before the event, so a listener that tries again is refused.
        if (AutoMarkDone) MarkDone();
        OnDone.Invoke();
    }

    public void MarkDone() => SetDone(true);

    public void MarkUndone() => SetDone(false);

    public void AddEvents(EventList list)
    {
        list.Add(OnDone);
        list.Add(OnCouldntDo);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(TryToDo));
        list.Add(new CustomAction(MarkDone));
        list.Add(new CustomAction(MarkUndone));
    }
}
