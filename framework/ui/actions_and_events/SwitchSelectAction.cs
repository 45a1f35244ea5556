using Orvel.Engine;

namespace Orvel.Framework.UI.ActionsAndEvents;

/// <summary>A select action over an authored list of entries: each gets its selected or its deselected look, in order; the transform given is ignored.</summary>
public abstract class SwitchSelectAction<TInfo> : BaseSelectAction where TInfo : class
{
    [Authored] private TInfo[]? m_SwitchInfos = null;

    public override void Select(RectangleTransform? selected) => ApplyAll(true);

    public override void Deselect(RectangleTransform? deselected) => ApplyAll(false);

    /// <summary>Gives one entry its selected or deselected look.</summary>
    protected abstract void Apply(TInfo info, bool selected);

    private void ApplyAll(bool selected)
    {
        if (m_SwitchInfos is null) return;
        foreach (var info in m_SwitchInfos) Apply(info, selected);
    }
}
