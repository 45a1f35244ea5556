using Orvel.Engine;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A gate whose done flag lives in a <see cref="BoolResource"/> and is saved on every change, so it
/// stays closed across restarts of the app. Without a resource it always opens.
/// </summary>
public class PermanentOneTimeAction : ActionOwner, IMultipleEvent
{
    [Authored] private BoolResource? m_IsDone = null;

    [Authored] private bool m_AutoMarkDone = true;

    public readonly CustomEvent OnDone = new();
    public readonly CustomEvent OnCouldntDo = new();

    public void TryToDo()
    {
        bool hasFlag = m_IsDone.Exists();
        if (hasFlag && m_IsDone!.GetValue())
        {
            OnCouldntDo.Invoke();
            return;
        }
        if (hasFlag && m_AutoMarkDone) MarkDone();
        OnDone.Invoke();
    }

    public void MarkDone() => Store(true);

    public void MarkUndone() => Store(false);

    /// <summary>Set, then save at once: the change event's listeners run before the write.</summary>
    private void Store(bool isDone)
    {
        if (m_IsDone.IsMissing()) return;
        m_IsDone!.SetValue(isDone);
        m_IsDone.Save();
    }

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
