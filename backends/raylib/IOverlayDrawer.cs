using Orvel.Engine;

namespace Orvel.Backends.Raylib;

/// <summary>Draws over the 3D picture in canvas pixels (y downwards), after the world.</summary>
public interface IOverlayDrawer
{
    void Draw(World world);
}
