/*
 * Builds a fixed scene in code for the window tests, without any content files. Build places the
 * camera, the light and the objects, most of them through Block, then adds the rider through
 * Character and the canvas through TestUi. Positions, colours and sizes are part of a stored
 * reference picture, so changing one of them means renewing that picture.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Window.Tests;

/// <summary>
/// A small track scene that shows every kind of thing the window draws: lit primitives in bright
/// colours, a see-through block, a half-dissolved gate, a wall's face with its blend shapes, world
/// text, particles and fog. A red marker stands on the right (+x) and a blue one on the left.
/// </summary>
internal static class TestScene
{
    /// <summary>
    /// The world is only passed on to TestUi; the objects here are made without naming it. The
    /// picture test compares the outcome pixel by pixel, and the pointer test presses the button
    /// that TestUi lays over it.
    /// </summary>
    public static void Build(World world)
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 4f, -8f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 6f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = new Color(0.55f, 0.8f, 1f);
        // The camera stands at z = -8, so the posts at z = 18 to 48 are 26 to 56 units ahead of
        // it, all between the fog's start and its end.
        camera.FogStart = 15f;
        camera.FogEnd = 60f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        // The box is 0.5 thick and centred at -0.25, which puts the track's top at y = 0, the
        // level the other objects stand on.
        Block("Track", PrimitiveShape.Box, new Vector3(0f, -0.25f, 20f), new Vector3(6f, 0.5f, 60f), new Color(0.96f, 0.93f, 0.85f));
        Block("Right marker", PrimitiveShape.Box, new Vector3(2.2f, 0.5f, 2f), Vector3.One, new Color(0.95f, 0.2f, 0.25f));
        Block("Left marker", PrimitiveShape.Box, new Vector3(-2.2f, 0.5f, 2f), Vector3.One, new Color(0.2f, 0.4f, 0.95f));
        Block("Ball", PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 1f), new Vector3(1.2f), new Color(1f, 0.8f, 0.1f));
        Block("Pillar", PrimitiveShape.Cylinder, new Vector3(-1.5f, 1f, 6f), new Vector3(0.8f, 1f, 0.8f), new Color(0.3f, 0.85f, 0.45f));
        Block("Capsule", PrimitiveShape.Capsule, new Vector3(1.5f, 1f, 6f), new Vector3(0.8f), new Color(0.85f, 0.35f, 0.9f));
        Block("Cone", PrimitiveShape.Cone, new Vector3(0f, 0.5f, 9f), Vector3.One, new Color(1f, 0.5f, 0.15f));
        // The alpha of 0.45 is what makes this block see-through; the colours given to the other
        // blocks are opaque.
        var glass = Block("Glass", PrimitiveShape.Box, new Vector3(0.9f, 0.75f, 3.5f), new Vector3(1.5f), new Color(0.4f, 0.9f, 1f, 0.45f));
        glass.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        var gate = Block("Gate", PrimitiveShape.Quad, new Vector3(0f, 1.5f, 14f), new Vector3(5f, 3f, 1f), new Color(1f, 0.3f, 0.5f));
        gate.GetComponent<MeshRenderer>()!.Material.SetFloat(Material.DissolveProperty, 0.45f);
        // Even posts stand on the left and odd ones on the right, 6 units further on each time:
        // -2.7 at z = 18, 2.7 at z = 24, and so on to z = 48.
        for (int i = 0; i < 6; i++)
            Block($"Post {i}", PrimitiveShape.Box, new Vector3(i % 2 == 0 ? -2.7f : 2.7f, 0.6f, 18f + i * 6f), new Vector3(0.4f, 1.2f, 0.4f), new Color(0.2f, 0.75f, 0.95f));

        var wall = new SceneObject("Wall face");
        wall.Transform.Position = new Vector3(-1.6f, 1.4f, 10f);
        wall.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);
        var face = wall.AddComponent<SkinnedMeshRenderer>();
        face.Material.Color = new Color(0.55f, 0.85f, 0.3f);
        // Two different weights, so that the picture shows both blend shapes at work.
        face.SetBlendShapeWeight(0, 60f);
        face.SetBlendShapeWeight(1, 100f);

        var label = new SceneObject("Score");
        label.Transform.Position = new Vector3(0f, 2.2f, 1f);
        var text = label.AddComponent<WorldText>();
        text.Text = "12";
        text.Size = 0.8f;
        text.Color = Color.White;

        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(1.5f, 0.2f, 2.5f);
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.EmissionRate = 40f;
        particles.Speed = 2.5f;
        particles.GravityModifier = 0.4f;
        particles.StartColor = new Color(1f, 0.9f, 0.2f);
        // The end colour has an alpha of 0, so a spark fades out instead of vanishing at once.
        particles.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        particles.StartSize = 0.15f;
        particles.EndSize = 0.05f;
        particles.Shape = ParticleShape.Cube;

        Character(new Vector3(-0.9f, 0f, 3f));

        TestUi.Build(world);
    }

    /// <summary>A little rider made of primitives whose animator holds the cheering pose.</summary>
    private static void Character(Vector3 position)
    {
        var root = new SceneObject("Rider");
        root.Transform.Position = position;
        // The mouth is on the rider's +z side and the camera looks along +z, so the half turn
        // brings the face round to the camera.
        root.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        var body = Part("Body", root.Transform, PrimitiveShape.Capsule, new Vector3(0f, 0.75f, 0f), new Vector3(0.45f, 0.35f, 0.35f), new Color(0.2f, 0.6f, 1f));
        // The head and the arms are children of the body and so move with its hop, but they also
        // take on its scale. The head's 1.2, 1.5, 1.5 undoes the body's 0.45, 0.35, 0.35 and gives
        // 0.54, 0.525, 0.525, nearly a round ball.
        var head = Part("Head", body.Transform, PrimitiveShape.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(1.2f, 1.5f, 1.5f), new Color(1f, 0.8f, 0.65f));
        var leftArm = Part("Left arm", body.Transform, PrimitiveShape.Box, new Vector3(-0.7f, 0.4f, 0f), new Vector3(0.3f, 1.2f, 0.3f), new Color(0.2f, 0.6f, 1f));
        var rightArm = Part("Right arm", body.Transform, PrimitiveShape.Box, new Vector3(0.7f, 0.4f, 0f), new Vector3(0.3f, 1.2f, 0.3f), new Color(0.2f, 0.6f, 1f));
        var mouth = Part("Mouth", head.Transform, PrimitiveShape.Box, new Vector3(0f, -0.15f, 0.45f), new Vector3(0.35f, 0.12f, 0.1f), new Color(0.6f, 0.1f, 0.15f));
        // Hopping with the arms up and waving, the head back and the mouth open.
        var cheer = new AnimatorPose(
            new PoseChannel { Part = body.Transform, OffsetSwing = new Vector3(0f, 0.3f, 0f), Frequency = 0.95f, Bounce = true },
            new PoseChannel { Part = head.Transform, Rotation = new Vector3(-10f, 0f, 0f) },
            new PoseChannel { Part = leftArm.Transform, Rotation = new Vector3(0f, 0f, -150f), RotationSwing = new Vector3(0f, 0f, 20f), Frequency = 1.9f },
            new PoseChannel { Part = rightArm.Transform, Rotation = new Vector3(0f, 0f, 150f), RotationSwing = new Vector3(0f, 0f, -20f), Frequency = 1.9f },
            new PoseChannel { Part = mouth.Transform, Scale = new Vector3(1f, 1.4f, 1f) });
        var animator = root.AddComponent<Animator>();
        // The state's second argument is the parameter that switches it on; it must be spelt as in
        // the SetBool call below, or the rider would not cheer.
        animator.States = [new AnimatorState("Cheering", "Winning", cheer)];
        animator.SetBool("Winning", true);
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a part of the head is measured in the
    /// head's already scaled units.
    /// </summary>
    private static SceneObject Part(string name, Transform parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material.Color = color;
        return obj;
    }

    /// <summary>
    /// Unlike Part, this makes an object without a parent and places it in world terms; the caller
    /// may go on to change the returned object.
    /// </summary>
    private static SceneObject Block(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material.Color = color;
        return obj;
    }
}
