using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Framework.Tests.Utilities;

public sealed class TextureUtilityTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>A 3 × 2 texture whose pixel (x, y) carries the number y × 3 + x in its red channel.</summary>
    private static Texture2D Numbered(TextureFormat format = TextureFormat.Rgba32)
    {
        var texture = new Texture2D(3, 2, format);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                texture.SetPixel32(x, y, new Color32((byte)(y * 3 + x), 100, 200, 255));
        return texture;
    }

    /// <summary>The numbers of the pixels, row by row from the bottom row.</summary>
    private static int[] Numbers(Texture2D texture) => texture.GetPixels32().Select(p => (int)p.R).ToArray();

    public static TheoryData<string, int, int, int[]> Turns => new()
    {
        { "Rotate90", 2, 3, [3, 0, 4, 1, 5, 2] },
        { "Rotate180", 3, 2, [5, 4, 3, 2, 1, 0] },
        { "Rotate270", 2, 3, [2, 5, 1, 4, 0, 3] },
        { "FlipTexture", 3, 2, [2, 1, 0, 5, 4, 3] },
    };

    private static Texture2D Apply(string operation, Texture2D texture) => operation switch
    {
        "Rotate90" => TextureUtility.Rotate90(texture),
        "Rotate180" => TextureUtility.Rotate180(texture),
        "Rotate270" => TextureUtility.Rotate270(texture),
        _ => TextureUtility.FlipTexture(texture),
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Each_operation_moves_every_pixel_where_the_table_says_into_a_new_applied_texture(string operation, int width, int height, int[] numbers)
    {
        var source = Numbered();

        var result = Apply(operation, source);

        Assert.NotSame(source, result);
        Assert.Equal((width, height), (result.Width, result.Height));
        Assert.Equal(numbers, Numbers(result));
        Assert.All(result.GetPixels32(), p => Assert.Equal((100, 200, 255), (p.G, p.B, p.A)));
        Assert.Equal(1, result.Version);
        Assert.Equal([0, 1, 2, 3, 4, 5], Numbers(source));
    }

    [Theory]
    [InlineData(TextureFormat.Rgb24)]
    [InlineData(TextureFormat.Alpha8)]
    public void Turns_keep_the_format_without_mipmaps_and_the_mirror_makes_default_colour_with_mipmaps(TextureFormat format)
    {
        var source = Numbered(format);

        Assert.All(new[] { TextureUtility.Rotate90(source), TextureUtility.Rotate180(source), TextureUtility.Rotate270(source) },
            turned => Assert.Equal((format, false), (turned.Format, turned.MipMaps)));
        var mirrored = TextureUtility.FlipTexture(source);
        Assert.Equal((TextureFormat.Rgba32, true), (mirrored.Format, mirrored.MipMaps));
    }

    [Fact]
    public void Four_quarter_turns_or_a_turn_and_its_opposite_give_back_the_source_and_two_make_a_half_turn()
    {
        var source = Numbered();
        var once = TextureUtility.Rotate90(source);

        Assert.Equal(Numbers(source), Numbers(TextureUtility.Rotate90(TextureUtility.Rotate90(TextureUtility.Rotate90(once)))));
        Assert.Equal(Numbers(source), Numbers(TextureUtility.Rotate270(once)));
        Assert.Equal(Numbers(TextureUtility.Rotate180(source)), Numbers(TextureUtility.Rotate90(once)));
    }
}
