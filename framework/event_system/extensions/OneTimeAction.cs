using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// A gate that opens once per scene load: the first <see cref="BaseOneTimeAction.TryToDo"/> raises
/// <see cref="BaseOneTimeAction.OnDone"/>, later ones <see cref="BaseOneTimeAction.OnCouldntDo"/>.
/// </summary>
public class OneTimeAction : BaseOneTimeAction
{
    /// <summary>Close the gate on the first pass; when false only <see cref="BaseOneTimeAction.MarkDone"/> closes it.</summary>
    [Authored] private bool m_AutoMarkDone = true;

    /// <summary>Kept in memory only; a scene reload sets it back to its authored value.</summary>
    [Authored] private bool m_IsDone = false;

    protected override bool AutoMarkDone => m_AutoMarkDone;

    protected override bool IsDone => m_IsDone;

    protected override void SetDone(bool isDone) => m_IsDone = isDone;
}
