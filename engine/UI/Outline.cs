namespace Orvel.Engine.UI;

/// <summary>
/// Draws an outline around the graphic on the same object: around an image's rectangle, or around
/// each glyph of a label. The width is in canvas pixels.
/// </summary>
public sealed class Outline : Behaviour
{
    [Authored] private Color m_EffectColor = new(0f, 0f, 0f, 0.5f);
    [Authored] private float m_Width = 2f;

    public Color EffectColor { get => m_EffectColor; set => m_EffectColor = value; }

    public float Width { get => m_Width; set => m_Width = MathF.Max(0f, value); }
}
