using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>A gate that opens once per scene load: the first <see cref="TryToDo"/> raises <see cref="OnDone"/>, later ones <see cref="OnCouldntDo"/>.</summary>
public class OneTimeAction : ActionOwner, IMultipleEvent
{
    /// <summary>Close the gate on the first pass; when false only <see cref="MarkDone"/> closes it.</summary>
    [Authored] private bool m_AutoMarkDone = true;

    /// <summary>Kept in memory only; a scene reload sets it back to its authored value.</summary>
    [Authored] private bool m_IsDone = false;

    public readonly CustomEvent OnDone = new();
    public readonly CustomEvent OnCouldntDo = new();

    public void TryToDo()
    {
        if (m_IsDone)
        {
            OnCouldntDo.Invoke();
            return;
        }
        // Marked before the event, so a listener that tries again is refused.
        if (m_AutoMarkDone) m_IsDone = true;
        OnDone.Invoke();
    }

    public void MarkDone() => m_IsDone = true;

    public void MarkUndone() => m_IsDone = false;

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
