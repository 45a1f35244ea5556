namespace Orvel.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A rectangle filled with <see cref="UIDrawItem.Color"/>.</summary>
    Rectangle,

    /// <summary><see cref="UIDrawItem.Sprite"/> stretched over the rectangle, tinted by the colour.</summary>
    Sprite,

    /// <summary><see cref="UIDrawItem.Text"/> in one style, its top left corner at the rectangle's position.</summary>
    Text,
}

/// <summary>
/// One thing to draw, in screen pixels, with every colour and alpha already applied. Items are
/// drawn in list order, later ones on top.
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind Kind;

    /// <summary>Screen pixels; for text, the box the measured run takes.</summary>
    public Rect Rect;

    /// <summary>The final colour: the graphic's colour, the control's look and the canvas groups' alpha.</summary>
    public Color Color;

    public Sprite? Sprite;

    /// <summary>The text of a text item: one line of one style.</summary>
    public string? Text;

    /// <summary>Font size of a text item in screen pixels.</summary>
    public float FontSize;

    public bool Bold;

    /// <summary>Outline width in screen pixels; 0 for none.</summary>
    public float OutlineWidth;

    public Color OutlineColor;

    /// <summary>When set, the item is drawn only inside <see cref="Clip"/> (a scroll view's rectangle).</summary>
    public bool Clipped;

    public Rect Clip;

    /// <summary>The graphic the item comes from (the input field's label for a caret).</summary>
    public Graphic Source;
}
