using System.Numerics;
using Orvel.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineColor = Orvel.Engine.Color;
using GpuMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Meshes gathered into one vertex buffer in world space, drawn with one call. Software OpenGL
/// spends far longer on each draw call than on the few hundred vertices of a primitive, so the
/// window transforms vertices itself and draws hundreds of meshes at once. Each vertex carries its
/// surface's colour and, in its texture coordinates, the dissolve amount and the unlit flag.
/// Triangles are written with their winding reversed: our front faces wind clockwise in a
/// left-handed world, OpenGL's counter-clockwise.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>Vertices per draw; indices are 16-bit.</summary>
    public const int MaxVertices = 60000;
    private const int MaxIndices = MaxVertices * 3;

    // The vertex buffer slots raylib gives a mesh's attributes.
    private const int PositionSlot = 0, SurfaceSlot = 1, NormalSlot = 2, ColorSlot = 3, IndexSlot = 6;

    private GpuMesh _mesh;
    private int _vertices;
    private int _indices;

    public MeshBatch()
    {
        _mesh = new GpuMesh
        {
            VertexCount = MaxVertices,
            TriangleCount = MaxIndices / 3,
            Vertices = (float*)MemAlloc(MaxVertices * 3 * sizeof(float)),
            Normals = (float*)MemAlloc(MaxVertices * 3 * sizeof(float)),
            TexCoords = (float*)MemAlloc(MaxVertices * 2 * sizeof(float)),
            Colors = (byte*)MemAlloc(MaxVertices * 4),
            Indices = (ushort*)MemAlloc(MaxIndices * sizeof(ushort)),
        };
        UploadMesh(ref _mesh, true);
    }

    public bool IsEmpty => _vertices == 0;

    /// <summary>
    /// Adds a mesh placed by <paramref name="model"/>, leaving out the triangles that face away from
    /// the viewer (OpenGL would cull them, but only after paying for them); false, and nothing
    /// added, when the batch has no room left for it.
    /// </summary>
    public bool TryAdd(Mesh mesh, in Matrix4x4 model, EngineColor color, float dissolve, bool unlit, in Viewer viewer)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (vertices.Length > MaxVertices || triangles.Length > MaxIndices)
            throw new InvalidOperationException($"The mesh '{mesh.Name}' has {vertices.Length} vertices and {triangles.Length / 3} triangles; the window draws meshes of at most {MaxVertices} vertices and {MaxIndices / 3} triangles.");
        if (_vertices + vertices.Length > MaxVertices || _indices + triangles.Length > MaxIndices) return false;

        // Normals go through the inverse transpose, so that scaled shapes keep their shading.
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var normals = mesh.Normals;
        float* position = _mesh.Vertices + _vertices * 3;
        float* normal = _mesh.Normals + _vertices * 3;
        float* surface = _mesh.TexCoords + _vertices * 2;
        byte* rgba = _mesh.Colors + _vertices * 4;
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        float unlitValue = unlit ? 1f : 0f;
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = Vector3.Transform(vertices[i], model);
            var n = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
            *position++ = p.X; *position++ = p.Y; *position++ = p.Z;
            *normal++ = n.X; *normal++ = n.Y; *normal++ = n.Z;
            *surface++ = dissolve; *surface++ = unlitValue;
            *rgba++ = r; *rgba++ = g; *rgba++ = b; *rgba++ = a;
        }
        ushort* index = _mesh.Indices + _indices;
        int first = _vertices;
        var world = (Vector3*)(_mesh.Vertices + first * 3);
        int kept = 0;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int i0 = triangles[t], i1 = triangles[t + 1], i2 = triangles[t + 2];
            var facing = Vector3.Cross(world[i1] - world[i0], world[i2] - world[i0]);
            if (!viewer.Sees(world[i0], facing)) continue;
            *index++ = (ushort)(first + i0);
            *index++ = (ushort)(first + i2);
            *index++ = (ushort)(first + i1);
            kept += 3;
        }
        _vertices += vertices.Length;
        _indices += kept;
        return true;
    }

    /// <summary>Uploads what was gathered, draws it in one call and empties the batch; returns the triangles drawn.</summary>
    public int Draw(RlMaterial material)
    {
        if (_indices == 0)
        {
            _vertices = 0;
            return 0;
        }
        UpdateMeshBuffer(_mesh, PositionSlot, _mesh.Vertices, _vertices * 3 * sizeof(float), 0);
        UpdateMeshBuffer(_mesh, NormalSlot, _mesh.Normals, _vertices * 3 * sizeof(float), 0);
        UpdateMeshBuffer(_mesh, SurfaceSlot, _mesh.TexCoords, _vertices * 2 * sizeof(float), 0);
        UpdateMeshBuffer(_mesh, ColorSlot, _mesh.Colors, _vertices * 4, 0);
        UpdateMeshBuffer(_mesh, IndexSlot, _mesh.Indices, _indices * sizeof(ushort), 0);
        var part = _mesh;
        part.VertexCount = _vertices;
        part.TriangleCount = _indices / 3;
        DrawMesh(part, material, Matrix4x4.Identity);
        _vertices = 0;
        _indices = 0;
        return part.TriangleCount;
    }

    public void Dispose() => UnloadMesh(_mesh);

    /// <summary>Where the picture is seen from, to tell front faces from back faces.</summary>
    public readonly struct Viewer(Vector3 eye, Vector3 forward, bool orthographic)
    {
        /// <summary>Whether a triangle with a corner at <paramref name="corner"/> and the front normal <paramref name="facing"/> turns its front to the viewer.</summary>
        public bool Sees(Vector3 corner, Vector3 facing) =>
            Vector3.Dot(facing, orthographic ? -forward : eye - corner) > 0f;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
