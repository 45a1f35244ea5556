using System.Numerics;
using Orvel.Engine;

/// <summary>One layer of the sandwich: it sits on the top anchor of the layer below it.</summary>
public sealed class Stackee : Behaviour
{
    /// <summary>The anchor where the next layer sits.</summary>
    [Authored] public Transform top = null!;

    /// <summary>The child that carries the visible mesh; stuffings turn it for variety.</summary>
    [Authored] public Transform renderer_ = null!;

    public Stackee? layerBefore;
    public Stackee? layerAfter;

    private const float LeanGrowth = 1.1f;
    private const float MaxLean = 30f;

    /// <summary>
    /// Re-seats this layer and the ones above it and rolls each by the tilt; every layer leans 10% more
    /// than the one below, never beyond 30 degrees. Walked as a loop so a tall stack cannot run deep.
    /// </summary>
    public void SetRotation(float rotation)
    {
        for (Stackee? layer = this; layer.Exists(); layer = layer!.layerAfter)
        {
            var transform = layer!.Transform;
            if (layer.layerBefore.Exists()) transform.Position = layer.layerBefore!.top.Position;
            transform.Rotation = Rotations.Euler(0f, 0f, rotation);
            rotation = Math.Clamp(rotation * LeanGrowth, -MaxLean, MaxLean);
        }
    }

    public void SetParent(Stackee parent) => layerBefore = parent;
}
