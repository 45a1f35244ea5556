namespace Orvel.Engine;

/// <summary>A pair of whole numbers: grid cells, section indices, counts per axis. Authored as [x, y].</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => default;

    public static Vector2Int One => new(1, 1);

    public override string ToString() => $"({X}, {Y})";
}
