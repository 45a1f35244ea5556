using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Framework;

/// <summary>
/// Quarter turns, half turns and mirrors of textures, each into a new texture (pixel (x, y) counts y
/// from the bottom row). The turns keep the source's format and have no mipmaps; the mirror is made
/// in the default colour format with mipmaps. Every result is applied before it is returned.
/// </summary>
public static class TextureUtility
{
    /// <summary>A quarter turn counter-clockwise: W × H becomes H × W, (x, y) goes to (H − 1 − y, x).</summary>
    public static Texture2D Rotate90(Texture2D texture) => Turn(texture, quarterTurns: 1);

    /// <summary>A half turn: (x, y) goes to (W − 1 − x, H − 1 − y).</summary>
    public static Texture2D Rotate180(Texture2D texture) => Turn(texture, quarterTurns: 2);

    /// <summary>A quarter turn clockwise: W × H becomes H × W, (x, y) goes to (y, W − 1 − x).</summary>
    public static Texture2D Rotate270(Texture2D texture) => Turn(texture, quarterTurns: 3);

    /// <summary>A left-right mirror, colour by colour: (x, y) goes to (W − 1 − x, y).</summary>
    public static Texture2D FlipTexture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int width = texture.Width, height = texture.Height;
        var flipped = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                flipped.SetPixel(width - 1 - x, y, texture.GetPixel(x, y));
        flipped.Apply();
        return flipped;
    }

    private static Texture2D Turn(Texture2D texture, int quarterTurns)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int width = texture.Width, height = texture.Height;
        var source = texture.GetPixels32();
        bool sideways = quarterTurns != 2;
        int turnedWidth = sideways ? height : width;
        var turned = new Color32[source.Length];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (tx, ty) = quarterTurns switch
                {
                    1 => (height - 1 - y, x),
                    2 => (width - 1 - x, height - 1 - y),
                    _ => (y, width - 1 - x),
                };
                turned[ty * turnedWidth + tx] = source[y * width + x];
            }
        }
        var result = new Texture2D(turnedWidth, sideways ? width : height, texture.Format, mipMaps: false);
        result.SetPixels32(turned);
        result.Apply();
        return result;
    }
}
