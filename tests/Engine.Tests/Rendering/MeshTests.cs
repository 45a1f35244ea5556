using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public sealed class MeshTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Cone, 1f, 1f, 1f)]
    public void Closed_primitives_have_their_size_and_every_face_turned_outwards(PrimitiveShape shape, float x, float y, float z)
    {
        var detailed = Meshes.Of(shape)!;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), detailed.Bounds.Size) < 1e-3f, $"{shape} is {detailed.Bounds.Size}.");
        AssertOutwardFacing(shape, detailed);
        if (detailed.LowDetail is not { } coarse) return;
        Assert.True(coarse.Triangles.Length <= detailed.Triangles.Length / 2);
        Assert.True(coarse.Bounds.Size.Y == detailed.Bounds.Size.Y && coarse.Bounds.Size.X <= detailed.Bounds.Size.X + 1e-4f);
        AssertOutwardFacing(shape, coarse);
    }

    private static void AssertOutwardFacing(PrimitiveShape shape, Mesh mesh)
    {
        var center = mesh.Bounds.Center;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // Front faces wind clockwise seen from outside: their cross product points out of the shape.
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3f - center) > 0f, $"Triangle {i / 3} of {shape} faces inwards.");
        }
    }

    [Fact]
    public void The_quad_faces_a_camera_that_looks_along_z()
    {
        var mesh = Meshes.Of(PrimitiveShape.Quad)!;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var facing = Vector3.Cross(mesh.Vertices[t[i + 1]] - mesh.Vertices[t[i]], mesh.Vertices[t[i + 2]] - mesh.Vertices[t[i]]);
            Assert.True(facing.Z < 0f);
        }
    }

    [Fact]
    public void Blend_shape_weights_reshape_the_face_within_0_to_100()
    {
        var face = new SceneObject("Wall face").AddComponent<SkinnedMeshRenderer>();
        var flat = face.DrawnMesh!.Bounds;
        Assert.Equal(2, face.BlendShapeCount);

        face.SetBlendShapeWeight(0, 250f);
        Assert.Equal(100f, face.GetBlendShapeWeight(0));
        var swollen = face.DrawnMesh!.Bounds;
        Assert.True(swollen.Size.Z > flat.Size.Z + 0.3f, "Swelling puffs the face out towards the viewer.");

        face.SetBlendShapeWeight(0, -5f);
        face.SetBlendShapeWeight(1, 100f);
        Assert.Equal(0f, face.GetBlendShapeWeight(0));
        var open = face.DrawnMesh!;
        Assert.True(open.Bounds.Size.Z < swollen.Size.Z);
        Assert.NotEqual(Meshes.Face().Vertices, open.Vertices); // the shared mesh is never changed
        Assert.Equal(flat, Meshes.Face().Bounds);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => face.SetBlendShapeWeight(2, 10f));
        Assert.Contains("has 2 blend shapes", error.Message);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var obj = new SceneObject("Crate");
        obj.Transform.Position = new Vector3(3f, 1f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 4f);
        obj.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();

        var bounds = renderer.WorldBounds;

        Assert.True(Vector3.Distance(new Vector3(3f, 1f, 0f), bounds.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(4f, 1f, 2f), bounds.Size) < 1e-4f, $"{bounds.Size}");
    }

    [Fact]
    public void A_renderers_own_material_leaves_the_shared_one_alone()
    {
        var shared = DataAsset.Create<Material>("Gate");
        shared.Color = Color.Red;
        var first = new SceneObject("A").AddComponent<MeshRenderer>();
        var second = new SceneObject("B").AddComponent<MeshRenderer>();
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        var own = first.Material;
        own.SetFloat(Material.DissolveProperty, 0.4f);

        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        Assert.Equal(Color.Red, own.Color);
        Assert.Equal(0.4f, own.Dissolve);
        Assert.Equal(0f, shared.GetFloat(Material.DissolveProperty));
        Assert.False(shared.HasProperty(Material.DissolveProperty));
        Assert.Same(shared, second.SharedMaterial);
    }
}
