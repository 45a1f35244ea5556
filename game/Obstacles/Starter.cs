using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tweening;

/// <summary>The start gate: anything passing through dissolves its quad, shrinks its text and removes the gate.</summary>
public sealed class Starter : Behaviour
{
    private const string DissolveProperty = "_disolve";
    private const float DissolveSeconds = 1f;
    private const float TextShrinkSeconds = 0.3f;

    [Authored] public SceneObject quad = null!;
    [Authored] public SceneObject text = null!;
    public Material? mat;

    protected override void BeforeFirstFrame()
    {
        var renderer = quad.GetComponent<Renderer>();
        if (renderer is null)
        {
            Log.Error($"The start gate '{Name}' needs a renderer on its quad '{quad.Name}' to dissolve.", this);
            return;
        }
        mat = renderer.Material;
    }

    protected override void WhenTriggerEntered(Collider other) => Pass();

    /// <summary>Every pass starts another dissolve; the first to finish removes the gate.</summary>
    internal void Pass()
    {
        var material = mat;
        Tween sequence = Tweens.Sequence()
            .Append(Tweens.FromTo(0f, 1f, DissolveSeconds, value => material?.SetFloat(DissolveProperty, value)))
            .Join(Tweens.Scale(text.Transform, 0f, TextShrinkSeconds))
            .AppendCallback(() => Destroy(SceneObject));
        // The first sequence to finish removes the gate; the others die with it.
        sequence.SetTarget(this);
    }
}
