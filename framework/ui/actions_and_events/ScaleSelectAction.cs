using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.UI.ActionsAndEvents;

/// <summary>Scales the transform it is given: the selected tab up, the deselected ones back.</summary>
public sealed class ScaleSelectAction : BaseSelectAction
{
    [Authored] private Vector3 m_SelectScale = Vector3.One;
    [Authored] private Vector3 m_DeselectScale = Vector3.One;

    public override void Select(RectangleTransform? selected)
    {
        if (selected.Exists()) selected!.LocalScale = m_SelectScale;
    }

    public override void Deselect(RectangleTransform? deselected)
    {
        if (deselected.Exists()) deselected!.LocalScale = m_DeselectScale;
    }
}
