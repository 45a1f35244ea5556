namespace Orvel.Engine.UI;

/// <summary>A filled rectangle in its colour, or its sprite tinted by its colour.</summary>
public sealed class Image : Graphic
{
    [Authored] private Sprite? m_Sprite;

    public Sprite? Sprite { get => m_Sprite; set => m_Sprite = value; }

    internal override void Emit(UIDrawList list, in Rect screenRect, float scale, in UIDrawItem template)
    {
        var item = template;
        item.Rect = screenRect;
        if (m_Sprite.Exists())
        {
            item.Kind = UIDrawKind.Sprite;
            item.Sprite = m_Sprite;
        }
        else
        {
            item.Kind = UIDrawKind.Rectangle;
        }
        list.Add(item);
    }
}
