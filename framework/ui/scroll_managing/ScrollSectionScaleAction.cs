using System.Numerics;
using Orvel.Engine;

namespace Orvel.Framework.UI.ScrollManaging;

/// <summary>Scales its own transform up while its section is focused.</summary>
public sealed class ScrollSectionScaleAction : Behaviour, IScrollSectionFocusHandler
{
    [Authored] private Vector3 m_FocusScale = new(1.2f, 1.2f, 1.2f);
    [Authored] private Vector3 m_UnfocusScale = Vector3.One;

    public void OnFocusSection(int sectionIndex) => Transform.LocalScale = m_FocusScale;

    public void OnUnfocusSection() => Transform.LocalScale = m_UnfocusScale;
}
