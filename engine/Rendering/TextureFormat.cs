namespace Orvel.Engine.Rendering;

/// <summary>How a texture stores its pixels.</summary>
public enum TextureFormat
{
    /// <summary>8 bits each of red, green, blue and alpha: the default.</summary>
    Rgba32,
    /// <summary>8 bits each of red, green and blue; alpha reads as 1.</summary>
    Rgb24,
    /// <summary>8 bits of alpha; colour reads as white.</summary>
    Alpha8,
}
