namespace Orvel.Engine;

/// <summary>The size of the screen (the window's drawing area, or the headless stand-in) in pixels.</summary>
public sealed class Screen
{
    internal Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}x{height} pixels has no area.");
        Width = width;
        Height = height;
    }
}
