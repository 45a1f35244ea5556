using System.Numerics;
using Orvel.Engine;

namespace Orvel.Kestrip.Tests.Stack;

public sealed class StackeeTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_layer_sits_on_the_one_below_and_leans_ten_percent_more_up_to_thirty_degrees()
    {
        var layers = new Stackee[30];
        for (int i = 0; i < layers.Length; i++)
        {
            var obj = _game.Object("Layer" + i);
            var top = _game.Object("Top", obj);
            top.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
            var mesh = _game.Object("Mesh", obj);
            layers[i] = GameWorld.Add<Stackee>(obj, ("top", top.Transform), ("renderer_", mesh.Transform));
            obj.SetActive(true);
            top.SetActive(true);
            mesh.SetActive(true);
        }
        for (int i = 0; i < layers.Length; i++)
        {
            if (i > 0) layers[i].layerBefore = layers[i - 1];
            if (i < layers.Length - 1) layers[i].layerAfter = layers[i + 1];
        }

        layers[0].SetRotation(5f);

        float lean = 5f;
        for (int i = 0; i < layers.Length; i++)
        {
            Assert.Equal(lean, SignedRoll(layers[i].Transform), 0.01f);
            if (i > 0) Assert.Equal(layers[i - 1].top.Position, layers[i].Transform.Position);
            lean = Math.Min(lean * 1.1f, 30f);
        }
        Assert.Equal(30f, SignedRoll(layers[^1].Transform), 0.01f);
        Assert.Equal(5.5f, SignedRoll(layers[1].Transform), 0.01f);
        Assert.Equal(6.05f, SignedRoll(layers[2].Transform), 0.01f);
    }

    private static float SignedRoll(Transform transform)
    {
        float z = transform.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
