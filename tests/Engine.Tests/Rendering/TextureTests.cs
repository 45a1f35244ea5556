using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Pixels_are_read_as_the_format_keeps_them()
    {
        var rgba = new Texture2D(3, 2);
        var rgb = new Texture2D(3, 2, TextureFormat.Rgb24);
        var colour = new Color32(10, 20, 30, 40);
        rgba.SetPixel32(2, 1, colour);
        rgb.SetPixel32(2, 1, colour);

        Assert.Equal(colour, rgba.GetPixel32(2, 1));
        Assert.Equal(new Color32(10, 20, 30, 255), rgb.GetPixel32(2, 1));
        Assert.Equal(colour, rgba.GetPixels32()[1 * 3 + 2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => rgba.GetPixel32(3, 0));
        Assert.Throws<ArgumentException>(() => rgba.SetPixels32(new Color32[5]));
    }
}
