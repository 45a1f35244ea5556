/*
 * Get is the way in: it looks a mesh up, and on a miss Upload builds unmanaged arrays, fills them
 * and sends them to the card. On a hit the stored version decides whether the positions are copied
 * and sent again through those same arrays. Entries stay until Dispose unloads them.
 */
using Orvel.Engine.Rendering;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The engine's meshes uploaded to the graphics card, once each, and again when a mesh changes
/// (a blend shape moved). Triangles are uploaded with their winding reversed: our front faces wind
/// clockwise in a left-handed world, OpenGL's counter-clockwise.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two meshes with the same contents get an entry each.
    /// </summary>
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public GpuMesh Get(Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            // Only positions are rewritten, into buffers sized at the first upload, so the vertex
            // count must not have grown since; normals and indices stay as they were.
            if (entry.Version != mesh.Version)
            {
                CopyPositions(mesh, entry.Gpu.Vertices);
                UpdateMeshBuffer(entry.Gpu, 0, entry.Gpu.Vertices, mesh.Vertices.Length * 3 * sizeof(float), 0);
                // Entry is a value, so the new version must be stored back, or each later call
                // would upload again.
                _entries[mesh] = entry with { Version = mesh.Version };
            }
            return entry.Gpu;
        }
        var gpu = Upload(mesh);
        _entries[mesh] = new Entry(gpu, mesh.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadMesh(entry.Gpu);
        _entries.Clear();
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        int vertexCount = mesh.Vertices.Length;
        // Indices are 16-bit: 65535 vertices make 65534 the highest index, which still fits.
        if (vertexCount > ushort.MaxValue)
            throw new InvalidOperationException($"The mesh '{mesh.Name}' has {vertexCount} vertices; the window draws meshes of at most {ushort.MaxValue}.");
        // Allocated with raylib's MemAlloc because UnloadMesh frees these arrays along with the
        // card's buffers.
        var gpu = new GpuMesh
        {
            VertexCount = vertexCount,
            TriangleCount = mesh.Triangles.Length / 3,
            Vertices = (float*)MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Indices = (ushort*)MemAlloc((uint)(mesh.Triangles.Length * sizeof(ushort))),
        };
        CopyPositions(mesh, gpu.Vertices);
        for (int i = 0; i < vertexCount; i++)
        {
            var n = mesh.Normals[i];
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
        }
        var triangles = mesh.Triangles;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            gpu.Indices[t] = (ushort)triangles[t];
            // Swapping the last two corners turns 0, 1, 2 into 0, 2, 1.
            gpu.Indices[t + 1] = (ushort)triangles[t + 2];
            gpu.Indices[t + 2] = (ushort)triangles[t + 1];
        }
        // Meshes with blend shapes ask for dynamic buffers, as their positions may be sent again.
        UploadMesh(ref gpu, mesh.BlendShapeCount > 0);
        return gpu;
    }

    private static void CopyPositions(Mesh mesh, float* target)
    {
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            target[i * 3] = vertices[i].X;
            target[i * 3 + 1] = vertices[i].Y;
            target[i * 3 + 2] = vertices[i].Z;
        }
    }

    private readonly record struct Entry(GpuMesh Gpu, int Version);
}
