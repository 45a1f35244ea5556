/*
 * Generates the primitive meshes and hands out one shared instance of each, built when first
 * requested through Of or Face. Flat shapes add their faces to a MeshBuilder directly; round ones
 * describe a (radius, height, normal) outline that Revolve sweeps around the y axis. Corners may
 * be listed either way round, because MeshBuilder.AddTriangle flips a triangle that faces against
 * its normals. MeshRenderer falls back on Of, so changing a returned mesh in place changes every
 * renderer that shows that shape.
 */
using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// The primitive meshes (made once and shared; never change them in place) and small generated
/// ones. The round primitives come with a coarse version (<see cref="Mesh.LowDetail"/>) for when
/// they are small on screen.
/// </summary>
public static class Meshes
{
    private const int Segments = 12, CoarseSegments = 6;

    private static readonly Lazy<Mesh> BoxMesh = new(MakeBox);
    /// <summary>
    /// The fine sphere has 13 columns of 7 points, 91 vertices, as the seam column is doubled; the
    /// coarse one has 7 columns of 4, 28 vertices.
    /// </summary>
    private static readonly Lazy<Mesh> SphereMesh = new(() => WithLowDetail(MakeSphere(Segments, 6), MakeSphere(CoarseSegments, 3)));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => WithLowDetail(MakeCylinder(Segments), MakeCylinder(CoarseSegments)));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => WithLowDetail(MakeCapsule(Segments, 3), MakeCapsule(CoarseSegments, 1)));
    private static readonly Lazy<Mesh> ConeMesh = new(() => WithLowDetail(MakeCone(Segments), MakeCone(CoarseSegments)));
    private static readonly Lazy<Mesh> PlaneMesh = new(MakePlane);
    private static readonly Lazy<Mesh> QuadMesh = new(MakeQuad);
    private static readonly Lazy<Mesh> FaceMesh = new(MakeFace);

    /// <summary>
    /// A value outside the listed shapes gives null, not an exception, so callers must handle a
    /// missing mesh.
    /// </summary>
    public static Mesh? Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => BoxMesh.Value,
        PrimitiveShape.Sphere => SphereMesh.Value,
        PrimitiveShape.Cylinder => CylinderMesh.Value,
        PrimitiveShape.Capsule => CapsuleMesh.Value,
        PrimitiveShape.Cone => ConeMesh.Value,
        PrimitiveShape.Plane => PlaneMesh.Value,
        PrimitiveShape.Quad => QuadMesh.Value,
        PrimitiveShape.Face => FaceMesh.Value,
        _ => null,
    };

    /// <summary>
    /// A wall's face: a rounded plate facing -z with eyes and a mouth. Blend shape 0 ("Swell")
    /// puffs the plate out towards the viewer; blend shape 1 ("MouthOpen") opens the mouth.
    /// </summary>
    public static Mesh Face() => FaceMesh.Value;

    private static Mesh MakeFace()
    {
        const int columns = 12, rows = 12;
        var builder = new MeshBuilder();
        var swell = new List<Vector3>();
        var mouth = new List<Vector3>();
        for (int row = 0; row <= rows; row++)
            for (int column = 0; column <= columns; column++)
            {
                float x = (float)column / columns - 0.5f, y = (float)row / rows - 0.5f;
                builder.AddVertex(new Vector3(x, y, 0f), -Vector3.UnitZ);
                // 1 at the centre, falling to 0 at radius 0.5, so the rim stays put. At (0.25, 0)
                // it is 0.75, which moves the vertex 0.2625 towards -z.
                float dome = MathF.Max(0f, 1f - (x * x + y * y) * 4f);
                swell.Add(new Vector3(x * 0.25f * dome, y * 0.25f * dome, -0.35f * dome));
                // The mouth: a band below the centre whose lower half drops and whose upper half rises.
                float band = MathF.Max(0f, 1f - MathF.Abs(x) * 3.2f);
                // At x = 0 the row y = -1/6 drops by about 0.155, while the rows at -1/12 and 0
                // rise by 0.05. The drop fades to nothing by y = -0.453, so the bottom row keeps
                // its height.
                float offset = y < -0.12f ? -0.18f * band * MathF.Max(0f, 1f - (-0.12f - y) * 3f) : y < 0.05f ? 0.05f * band : 0f;
                // The forward push depends on x alone, so it also moves rows above the mouth.
                mouth.Add(new Vector3(0f, offset, -0.05f * band));
            }
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                // Relies on vertices having been added row by row, 13 to a row: the first quad is
                // 0, 1, 14, 13.
                int a = row * (columns + 1) + column;
                builder.AddQuad(a, a + 1, a + columns + 2, a + columns + 1);
            }
        var mesh = builder.Build("Face");
        // Callers find blend shapes by index, so Swell must be added before MouthOpen.
        mesh.AddBlendShape("Swell", [.. swell]);
        mesh.AddBlendShape("MouthOpen", [.. mouth]);
        return mesh;
    }

    private static Mesh MakeBox()
    {
        // Faces share no vertices (24 in all), which keeps the normals flat and the edges sharp.
        var b = new MeshBuilder();
        const float h = 0.5f;
        b.AddFace(new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(-h, h, -h), -Vector3.UnitZ);
        b.AddFace(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        b.AddFace(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h), -Vector3.UnitX);
        b.AddFace(new(h, -h, -h), new(h, -h, h), new(h, h, h), new(h, h, -h), Vector3.UnitX);
        b.AddFace(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);
        b.AddFace(new(-h, h, -h), new(h, h, -h), new(h, h, h), new(-h, h, h), Vector3.UnitY);
        return b.Build("Box");
    }

    private static Mesh WithLowDetail(Mesh mesh, Mesh coarse)
    {
        mesh.LowDetail = coarse;
        return mesh;
    }

    private static Mesh MakeSphere(int segments, int steps) => Revolve("Sphere", Arc(0.5f, 0f, -90f, 90f, steps), segments);

    /// <summary>
    /// The sweep joins the end of the lower arc to the start of the upper one, which forms the
    /// straight side from y = -0.5 to 0.5. Total height is 2.
    /// </summary>
    private static Mesh MakeCapsule(int segments, int stepsPerCap)
    {
        var profile = new List<(float, float, Vector2)>();
        profile.AddRange(Arc(0.5f, -0.5f, -90f, 0f, stepsPerCap));
        profile.AddRange(Arc(0.5f, 0.5f, 0f, 90f, stepsPerCap));
        return Revolve("Capsule", profile, segments);
    }

    /// <summary>
    /// Rim points appear twice with different normals for a hard edge; the zero-width strip between
    /// them is dropped as degenerate.
    /// </summary>
    private static Mesh MakeCylinder(int segments) => Revolve("Cylinder",
    [
        (0f, -1f, -Vector2.UnitY), (0.5f, -1f, -Vector2.UnitY),
        (0.5f, -1f, Vector2.UnitX), (0.5f, 1f, Vector2.UnitX),
        (0.5f, 1f, Vector2.UnitY), (0f, 1f, Vector2.UnitY),
    ], segments);

    private static Mesh MakeCone(int segments)
    {
        // Perpendicular to the side, which runs from (0.5, -0.5) to (0, 0.5): (-0.5, 1) · (1, 0.5)
        // = 0.
        var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
        return Revolve("Cone",
        [
            (0f, -0.5f, -Vector2.UnitY), (0.5f, -0.5f, -Vector2.UnitY),
            (0.5f, -0.5f, slope), (0f, 0.5f, slope),
        ], segments);
    }

    private static Mesh MakePlane()
    {
        var b = new MeshBuilder();
        b.AddFace(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), Vector3.UnitY);
        return b.Build("Plane");
    }

    private static Mesh MakeQuad()
    {
        var b = new MeshBuilder();
        b.AddFace(new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    /// <summary>Profile points on a circle of <paramref name="radius"/> centred at height <paramref name="centerY"/>, between two latitudes in degrees.</summary>
    private static List<(float, float, Vector2)> Arc(float radius, float centerY, float fromDegrees, float toDegrees, int steps)
    {
        var points = new List<(float, float, Vector2)>();
        for (int i = 0; i <= steps; i++)
        {
            // Needs at least one step, since zero would give NaN. Six steps from -90 to 90 give
            // points 30 degrees apart, both ends included.
            float latitude = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Rotations.DegreesToRadians;
            var normal = new Vector2(MathF.Cos(latitude), MathF.Sin(latitude));
            points.Add((radius * normal.X, centerY + radius * normal.Y, normal));
        }
        return points;
    }

    private static Mesh Revolve(string name, List<(float, float, Vector2)> profile, int segments)
    {
        var b = new MeshBuilder();
        b.AddRevolution(profile.ToArray(), segments);
        return b.Build(name);
    }
}
