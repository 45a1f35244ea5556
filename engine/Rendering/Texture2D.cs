namespace Orvel.Engine.Rendering;

/// <summary>
/// A picture of Width × Height pixels with pixel access, for code that makes or turns pictures.
/// Pixel (x, y) counts y from the bottom row. <see cref="Apply"/> marks the changes made so far as
/// done (<see cref="Version"/> counts the applies). The window draws sprites from picture files; it
/// does not draw textures made in code.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private readonly Color32[] _pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba32, bool mipMaps = true, string? name = null)
        : base(name ?? "Texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} pixels has no area.");
        Width = width;
        Height = height;
        Format = format;
        MipMaps = mipMaps;
        _pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public bool MipMaps { get; }
    public int Version { get; private set; }

    public Color32 GetPixel32(int x, int y) => Read(_pixels[Index(x, y)]);

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel32(int x, int y, Color32 color) => _pixels[Index(x, y)] = color;

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, Color32.FromColor(color));

    /// <summary>All pixels, row by row from the bottom row, as a new array.</summary>
    public Color32[] GetPixels32()
    {
        var copy = new Color32[_pixels.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = Read(_pixels[i]);
        return copy;
    }

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"The texture '{Name}' has {_pixels.Length} pixels; {pixels.Length} were given.", nameof(pixels));
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    public void Apply() => Version++;

    private Color32 Read(Color32 stored) => Format switch
    {
        TextureFormat.Rgb24 => stored with { A = 255 },
        TextureFormat.Alpha8 => new Color32(255, 255, 255, stored.A),
        _ => stored,
    };

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} texture '{Name}'.");
        return y * Width + x;
    }

    private protected override void OnDestroying() => MarkDestroyed();
}
