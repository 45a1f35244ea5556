using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// Triangles in the object's own space. Front faces wind clockwise as seen from outside (our axes
/// are left-handed: x right, y up, z forward). A mesh may carry blend shapes: per-vertex offsets that
/// a skinned mesh renderer mixes in by weight.
/// </summary>
public sealed class Mesh
{
    private readonly List<BlendShape> _blendShapes = [];

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"The mesh '{name}' has {vertices.Length} vertices but {normals.Length} normals.", nameof(normals));
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"The mesh '{name}' has {triangles.Length} triangle indices, not a multiple of 3.", nameof(triangles));
        foreach (int index in triangles)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"The mesh '{name}' has a triangle index {index} outside its {vertices.Length} vertices.", nameof(triangles));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        RecalculateBounds();
    }

    public string Name { get; }

    /// <summary>Vertex positions; after changing them in place call <see cref="MarkChanged"/>.</summary>
    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Triangles { get; }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>A coarser version drawn instead when the mesh covers few pixels; null when there is none.</summary>
    public Mesh? LowDetail { get; set; }

    public int BlendShapeCount => _blendShapes.Count;

    public BlendShape GetBlendShape(int index) => _blendShapes[index];

    public void AddBlendShape(string name, Vector3[] offsets)
    {
        if (offsets.Length != Vertices.Length)
            throw new ArgumentException($"The blend shape '{name}' of the mesh '{Name}' has {offsets.Length} offsets for {Vertices.Length} vertices.", nameof(offsets));
        _blendShapes.Add(new BlendShape(name, offsets));
    }

    /// <summary>A copy with its own vertex arrays, for renderers that reshape their mesh.</summary>
    public Mesh Copy()
    {
        var copy = new Mesh(Name, (Vector3[])Vertices.Clone(), (Vector3[])Normals.Clone(), Triangles);
        foreach (var shape in _blendShapes) copy._blendShapes.Add(shape);
        return copy;
    }

    /// <summary>Call after changing <see cref="Vertices"/> in place: the bounds follow.</summary>
    public void MarkChanged() => RecalculateBounds();

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }
}

/// <summary>A named set of per-vertex offsets, applied in full at weight 100.</summary>
public sealed record BlendShape(string Name, Vector3[] Offsets);
