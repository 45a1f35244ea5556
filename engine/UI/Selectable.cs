namespace Orvel.Engine.UI;

/// <summary>How a control looks at the moment; each look has its own tint.</summary>
public enum SelectableLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A control the pointer works: buttons, sliders, input fields. It tints its target graphic (the
/// graphic on its own object unless another is authored) with the colour of its look. A control is
/// interactable when its own flag is set and no canvas group above it says otherwise.
/// </summary>
public abstract class Selectable : Behaviour
{
    [Authored] private bool m_Interactable = true;
    [Authored] private Graphic? m_TargetGraphic;
    [Authored] private Color m_NormalColor = Color.White;
    [Authored] private Color m_HoverColor = new(0.96f, 0.96f, 0.96f);
    [Authored] private Color m_PressedColor = new(0.78f, 0.78f, 0.78f);
    [Authored] private Color m_DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The control's own flag; see <see cref="IsInteractable"/> for whether it reacts.</summary>
    public bool Interactable { get => m_Interactable; set => m_Interactable = value; }

    public Graphic? TargetGraphic
    {
        get => m_TargetGraphic.Exists() ? m_TargetGraphic : GetComponent<Graphic>();
        set
        {
            m_TargetGraphic = value;
            ClaimTarget();
        }
    }

    public Color NormalColor { get => m_NormalColor; set => m_NormalColor = value; }
    public Color HoverColor { get => m_HoverColor; set => m_HoverColor = value; }
    public Color PressedColor { get => m_PressedColor; set => m_PressedColor = value; }
    public Color DisabledColor { get => m_DisabledColor; set => m_DisabledColor = value; }

    /// <summary>The pointer is over the control (it is the topmost control under the pointer).</summary>
    public bool IsPointerOver { get; internal set; }

    /// <summary>The pointer went down on the control and has not been released.</summary>
    public bool IsPointerDown { get; internal set; }

    /// <summary>Enabled on an active object, its own flag set, and every canvas group above it interactable.</summary>
    public bool IsInteractable() => IsActiveAndEnabled && m_Interactable && CanvasGroup.InteractableAt(Transform);

    public SelectableLook Look =>
        !IsInteractable() ? SelectableLook.Disabled
        : IsPointerDown && IsPointerOver ? SelectableLook.Pressed
        : IsPointerOver ? SelectableLook.Hover
        : SelectableLook.Normal;

    public Color LookColor => Look switch
    {
        SelectableLook.Hover => m_HoverColor,
        SelectableLook.Pressed => m_PressedColor,
        SelectableLook.Disabled => m_DisabledColor,
        _ => m_NormalColor,
    };

    /// <summary>The pointer went down on this control.</summary>
    internal virtual void PointerDown() => IsPointerDown = true;

    /// <summary>The pointer was released, or the press was taken over by a drag.</summary>
    internal virtual void PointerUp() => IsPointerDown = false;

    /// <summary>Pressed and released on this control.</summary>
    internal virtual void PointerClick() { }

    protected internal override void WhenEnabled() => ClaimTarget();

    protected internal override void WhenDisabled()
    {
        IsPointerOver = false;
        IsPointerDown = false;
    }

    private void ClaimTarget()
    {
        if (TargetGraphic is { } graphic) graphic.TintSource = this;
    }
}
