using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Inspection;
using Orvel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Orvel.Backends.Raylib;

/// <summary>Draws where the inspector's selection is over the view, in window pixels.</summary>
internal static class SelectionOutline
{
    /// <summary>The bounds of the selection: a box in the 3D view, a rectangle around an interface element.</summary>
    public static void Draw(World world, Inspector model, RaylibWindow window, RlColor colour)
    {
        if (model.SelectedScreenRect(out var rect))
        {
            var a = window.ScreenToWindow(rect.Position);
            var b = window.ScreenToWindow(rect.Position + rect.Size);
            DrawRectangleLinesEx(new Rectangle(a, b - a), 2f, colour);
            return;
        }
        if (!model.SelectedBounds(out var bounds) || world.FindService<RenderingService>()?.MainCamera is not { } camera) return;
        Span<Vector2> corners = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = camera.WorldToScreenPoint(corner);
            if (screen.Z <= camera.NearPlane) return;
            corners[i] = window.ScreenToWindow(new Vector2(screen.X, screen.Y));
        }
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) DrawLineEx(corners[i], corners[i | bit], 2f, colour);
    }
}
