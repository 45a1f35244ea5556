namespace Orvel.Engine.Rendering;

/// <summary>The built-in meshes a mesh renderer can show without a generated mesh.</summary>
public enum PrimitiveShape
{
    /// <summary>No primitive: the renderer shows the mesh given to it in code.</summary>
    None,
    /// <summary>A cube of side 1, centred.</summary>
    Box,
    /// <summary>A sphere of diameter 1, centred.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 2 along y, centred.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 2 along y, centred.</summary>
    Capsule,
    /// <summary>A cone of base diameter 1 and height 1 along y, base at y = -0.5.</summary>
    Cone,
    /// <summary>A square of side 1 in the xz plane, facing up.</summary>
    Plane,
    /// <summary>A square of side 1 in the xy plane, facing -z (towards a camera that looks along +z).</summary>
    Quad,
    /// <summary>A wall's face (see <see cref="Meshes.Face"/>): a plate with a swelling and a mouth-opening blend shape.</summary>
    Face,
}
