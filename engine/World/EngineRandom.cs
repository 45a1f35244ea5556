namespace Orvel.Engine;

/// <summary>The world's random numbers; seeded, every run with the same seed draws the same numbers.</summary>
public sealed class EngineRandom
{
    private System.Random _random;

    // A world given no seed (a run that is neither recorded nor tested) is meant to play differently each
    // time; every world that must repeat itself is given one.
#pragma warning disable RS0030
    public EngineRandom(int? seed = null) => _random = seed is { } s ? new System.Random(s) : new System.Random();
#pragma warning restore RS0030

    /// <summary>The current world's random numbers.</summary>
    public static EngineRandom Shared => World.Current.Random;

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>An int in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A new GUID as 36-character text (version 4, drawn from these random numbers).</summary>
    public string NewGuidText()
    {
        Span<byte> bytes = stackalloc byte[16];
        _random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString("D");
    }
}
