using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The window's icon, drawn here rather than read from a file so that every build has it, a
/// single-file one included: a road running to the horizon under a sun, on a dusk-blue tile.
/// </summary>
internal static class WindowIcon
{
    private const int Size = 64;

    /// <summary>Sets the icon of the open window.</summary>
    public static void Set()
    {
        var image = GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            ImageDrawCircle(ref image, Size / 2, Size / 2, Size / 2 - 1, new Raylib_cs.Color(38, 52, 92, 255));
            ImageDrawCircle(ref image, Size / 2, 26, 11, new Raylib_cs.Color(255, 190, 70, 255));
            ImageDrawRectangle(ref image, 4, 32, Size - 8, 2, new Raylib_cs.Color(255, 140, 60, 255));
            ImageDrawTriangle(ref image, new Vector2(Size / 2, 33), new Vector2(10, 58), new Vector2(Size - 10, 58), new Raylib_cs.Color(70, 210, 200, 255));
            ImageDrawTriangle(ref image, new Vector2(Size / 2, 36), new Vector2(29, 58), new Vector2(35, 58), new Raylib_cs.Color(240, 245, 255, 255));
            SetWindowIcon(image);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
