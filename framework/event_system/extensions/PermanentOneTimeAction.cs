using Orvel.Engine;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A gate whose done flag lives in a <see cref="BoolResource"/> and is saved on every change, so it
/// stays closed across restarts of the app. Without a resource it always opens.
/// </summary>
public class PermanentOneTimeAction : BaseOneTimeAction
{
    [Authored] private BoolResource? m_IsDone = null;

    [Authored] private bool m_AutoMarkDone = true;

    protected override bool AutoMarkDone => m_AutoMarkDone;

    protected override bool IsDone => m_IsDone.Exists() && m_IsDone!.GetValue();

    /// <summary>Set, then save at once: the change event's listeners run before the write.</summary>
    protected override void SetDone(bool isDone)
    {
        if (m_IsDone.IsMissing()) return;
        m_IsDone!.SetValue(isDone);
        m_IsDone.Save();
    }
}
