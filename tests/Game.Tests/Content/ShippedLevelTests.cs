using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Kestrip.Tests.PlayTests;

namespace Orvel.Kestrip.Tests.Content;

/// <summary>What the shipped levels are made of, each as it loads: a meter that can be timed, thorn bushes a player sees coming, a stack the camera frames.</summary>
public sealed class ShippedLevelTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [MemberData(nameof(ShippedGame.LevelIndices), MemberType = typeof(ShippedGame))]
    public void The_meter_sweeps_slowly_enough_to_hit_its_green_band_on_purpose(int index)
    {
        using var game = new PlayedGame(_data.Root, index);
        game.RunUntilLevel($"Level{index + 1}");
        var release = game.World.FindComponent<ReleaseOnEnter>()!;
        var meter = GameWorld.Read<Slider>(release, "m_powerSlider");
        float speed = MathF.Abs(GameWorld.Read<float>(release, "m_deltaSliderValue"));
        var green = (RectangleTransform)Child(meter.Transform, "Sweet");

        float pass = (meter.MaxValue - meter.MinValue) / speed;
        float lit = (green.AnchorMax.X - green.AnchorMin.X) / speed;
        Assert.True(pass >= 1.2f, $"A pass of the meter takes {pass:0.00} s.");
        Assert.True(lit >= 0.25f, $"The green band is lit {lit:0.00} s a pass.");
        // The green band is where the launch is strongest.
        Assert.Equal(0.5f, (green.AnchorMin.X + green.AnchorMax.X) / 2f, 3);
    }

    /// <summary>
    /// Every bush stands taller than the mount at the highest score the level allows and wider than the
    /// stack, so it shows above and beside them, and no wall stands in its lane just before it to hide it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedGame.LevelIndices), MemberType = typeof(ShippedGame))]
    public void Every_thorn_bush_can_be_seen_coming(int index)
    {
        using var game = new PlayedGame(_data.Root, index);
        game.RunUntilLevel($"Level{index + 1}");
        game.Host.Step(2);
        var stack = game.Stack;
        int highest = stack.score;
        foreach (var item in Components<Collectable>(game)) highest += item.score;
        Assert.True(highest <= FramingTests.HighestScore, $"Level {index + 1} lets the stack reach {highest}, past the {FramingTests.HighestScore} the camera is framed for.");
        float deltaSize = GameWorld.Read<float>(stack, "m_deltaSize");
        var mount = BoundsOf(GameWorld.Read<Transform>(stack, "m_koobaBody"));
        float tallestMount = mount.Min.Y + mount.Size.Y * (1f + deltaSize * (highest - stack.score));
        float stackWidth = BoundsOf(stack.Sandwich[^1].Transform).Size.X;
        var walls = Components<WallBarrier>(game);

        foreach (var bush in Components<ShrinkOnTouch>(game))
        {
            var looks = BoundsOf(bush.Transform);
            Assert.True(looks.Max.Y > tallestMount, $"{bush.Name} is {looks.Max.Y:0.00} tall, no taller than the mount at score {highest} ({tallestMount:0.00}).");
            Assert.True(looks.Size.X > stackWidth, $"{bush.Name} is {looks.Size.X:0.00} wide, no wider than the stack ({stackWidth:0.00}).");
            // The track runs towards negative z: before the bush is at larger z.
            foreach (var wall in walls)
            {
                float before = wall.Transform.Position.Z - bush.Transform.Position.Z;
                bool sameLane = MathF.Abs(wall.Transform.Position.X - bush.Transform.Position.X) < 1f;
                Assert.False(sameLane && before is > 0f and < 10f, $"{wall.Name} stands {before:0.0} before {bush.Name} in its lane and hides it.");
            }
        }
    }

    private static Transform Child(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.Name == name) return parent.GetChild(i);
        throw new InvalidOperationException($"{parent.SceneObject.Name} has no child named {name}.");
    }

    /// <summary>The world bounds of every renderer under a transform.</summary>
    private static Bounds BoundsOf(Transform root)
    {
        var renderers = new List<Renderer>();
        root.SceneObject.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var renderer in renderers)
        {
            var bounds = renderer.WorldBounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        return Orvel.Engine.Rendering.Bounds.FromMinMax(min, max);
    }

    private static List<T> Components<T>(PlayedGame game) where T : class
    {
        var found = new List<T>();
        game.World.FindComponents(found);
        return found;
    }
}
