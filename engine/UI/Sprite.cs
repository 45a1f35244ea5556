namespace Orvel.Engine.UI;

/// <summary>
/// A picture for images: the path of an image file in the content folder (such as
/// "textures/coin.png"), which the drawing backend loads once and keeps. The model never opens the
/// file, so sprites cost nothing headless.
/// </summary>
public sealed class Sprite : DataAsset
{
    [Authored] private string m_Texture = string.Empty;

    public string Texture { get => m_Texture; set => m_Texture = value ?? string.Empty; }

    /// <summary>Makes a sprite for a content path at run time.</summary>
    public static Sprite Create(string texture, string? name = null)
    {
        var sprite = Create<Sprite>(name ?? texture);
        sprite.Texture = texture;
        return sprite;
    }
}
