using Orvel.Engine;
using static Raylib_cs.Raylib;

namespace Orvel.Window.Tests;

/// <summary>The pixels of a PNG file, read with raylib's image loader (no window needed).</summary>
internal sealed unsafe class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static PngImage Read(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The picture '{path}' does not exist.", path);
        var image = LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"'{path}' could not be read as a picture.");
        try
        {
            var colors = LoadImageColors(image);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(colors, rgba.Length).CopyTo(rgba);
            UnloadImageColors(colors);
            return new PngImage(image.Width, image.Height, rgba);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The colour of a pixel, counted from the top left corner.</summary>
    public Color32 At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Writes a square PNG of <paramref name="size"/> pixels in a checker of two colours, cells of <paramref name="cell"/> pixels, the first colour at the top left.</summary>
    public static void WriteChecker(string path, int size, int cell, Color32 first, Color32 second)
    {
        var image = GenImageChecked(size, size, cell, cell, new Raylib_cs.Color(first.R, first.G, first.B, first.A), new Raylib_cs.Color(second.R, second.G, second.B, second.A));
        try
        {
            if (!ExportImage(image, path)) throw new IOException($"The picture '{path}' could not be written.");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>How far two pictures of one size differ: the mean channel difference (0 to 255) and the share of pixels off by more than <paramref name="threshold"/> in some channel.</summary>
    public (double MeanDifference, double ShareOff) CompareTo(PngImage other, int threshold)
    {
        if (other.Width != Width || other.Height != Height)
            throw new InvalidDataException($"The pictures differ in size: {Width}x{Height} against {other.Width}x{other.Height}.");
        long total = 0;
        int off = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            int worst = 0;
            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(Rgba[i + c] - other.Rgba[i + c]);
                total += d;
                worst = Math.Max(worst, d);
            }
            if (worst > threshold) off++;
        }
        int pixels = Width * Height;
        return (total / (pixels * 3.0), off / (double)pixels);
    }
}
