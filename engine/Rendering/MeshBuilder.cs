using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>Collects vertices and triangles for generated meshes; triangles are wound to face their normals.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle, winding it so that it faces the same way as its vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var facing = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (facing.LengthSquared() < 1e-14f) return; // degenerate (a pole); nothing to draw
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(facing, normal) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat four-cornered face with one normal.</summary>
    public void AddFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) =>
        AddQuad(AddVertex(a, normal), AddVertex(b, normal), AddVertex(c, normal), AddVertex(d, normal));

    /// <summary>
    /// Sweeps a profile of (radius, height) points with their outward normals (in the radius-height
    /// plane) once around the y axis; the segments share no vertices across profile corners, so a
    /// profile with repeated points gives sharp edges.
    /// </summary>
    public void AddRevolution(ReadOnlySpan<(float Radius, float Y, Vector2 Normal)> profile, int segments)
    {
        int start = VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float angle = MathF.Tau * s / segments;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            foreach (var (radius, y, normal) in profile)
                AddVertex(new Vector3(radius * cos, y, radius * sin), new Vector3(normal.X * cos, normal.Y, normal.X * sin));
        }
        int rows = profile.Length;
        for (int s = 0; s < segments; s++)
            for (int r = 0; r + 1 < rows; r++)
            {
                int a = start + s * rows + r, b = a + 1, c = a + rows + 1, d = a + rows;
                AddQuad(a, b, c, d);
            }
    }

    public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _triangles]);
}
