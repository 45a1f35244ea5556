using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum (its authored value is the start value), kept within the
/// range whoever sets it. The pointer sets it from where it presses and drags along the slider's
/// rectangle. The fill rectangle is stretched and the handle placed to show the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [Authored] private float m_MinValue;
    [Authored] private float m_MaxValue = 1f;
    [Authored] private float m_Value;
    [Authored] private bool m_WholeNumbers;
    [Authored] private SliderDirection m_Direction = SliderDirection.LeftToRight;
    [Authored] private RectangleTransform? m_FillRect;
    [Authored] private RectangleTransform? m_HandleRect;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => m_MinValue;
        set
        {
            m_MinValue = value;
            Value = m_Value;
        }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            m_MaxValue = value;
            Value = m_Value;
        }
    }

    public bool WholeNumbers
    {
        get => m_WholeNumbers;
        set
        {
            m_WholeNumbers = value;
            Value = m_Value;
        }
    }

    public SliderDirection Direction { get => m_Direction; set { m_Direction = value; UpdateVisuals(); } }

    public RectangleTransform? FillRect { get => m_FillRect; set { m_FillRect = value; UpdateVisuals(); } }

    public RectangleTransform? HandleRect { get => m_HandleRect; set { m_HandleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => m_Value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => m_MaxValue == m_MinValue ? 0f : Math.Clamp((m_Value - m_MinValue) / (m_MaxValue - m_MinValue), 0f, 1f);
        set => Value = m_MinValue + (m_MaxValue - m_MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    bool IDragHandler.DragsAtOnce => true;

    void IDragHandler.Drag(Vector2 position, Vector2 delta)
    {
        if (!IsInteractable()) return;
        var rect = Canvas.ScreenRectOf(Transform);
        float along = m_Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? (rect.Width > 0f ? (position.X - rect.X) / rect.Width : 0f)
            : (rect.Height > 0f ? (position.Y - rect.Y) / rect.Height : 0f);
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = m_Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1f - along : along;
    }

    protected internal override void WhenCreated() => Set(m_Value, notify: false);

    private void Set(float value, bool notify)
    {
        float low = MathF.Min(m_MinValue, m_MaxValue), high = MathF.Max(m_MinValue, m_MaxValue);
        value = Math.Clamp(value, low, high);
        if (m_WholeNumbers) value = MathF.Round(value);
        bool changed = value != m_Value;
        m_Value = value;
        UpdateVisuals();
        if (changed && notify) ValueChanged?.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (m_FillRect.Exists())
        {
            var (min, max) = m_Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(0f, 0f), new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f, 1f)),
                SliderDirection.TopToBottom => (new Vector2(0f, 0f), new Vector2(1f, n)),
                _ => (new Vector2(0f, 1f - n), new Vector2(1f, 1f)),
            };
            m_FillRect!.AnchorMin = min;
            m_FillRect.AnchorMax = max;
        }
        if (m_HandleRect.Exists())
        {
            var (min, max) = m_Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(n, 0f), new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
                SliderDirection.TopToBottom => (new Vector2(0f, n), new Vector2(1f, n)),
                _ => (new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
            };
            m_HandleRect!.AnchorMin = min;
            m_HandleRect.AnchorMax = max;
        }
    }
}
