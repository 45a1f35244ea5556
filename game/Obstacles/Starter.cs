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

    // Made with the gate, so that a pass allocates no closures.
    private Action<float> _setDissolve = null!;
    private Action _removeGate = null!;

    protected override void WhenCreated()
    {
        _setDissolve = value => mat?.SetFloat(DissolveProperty, value);
        _removeGate = () => Destroy(SceneObject);
    }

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
        Tween sequence = Tweens.Sequence()
            .Append(Tweens.FromTo(0f, 1f, DissolveSeconds, _setDissolve))
            .Join(Tweens.Scale(text.Transform, 0f, TextShrinkSeconds))
            .AppendCallback(_removeGate);
        // The first sequence to finish removes the gate; the others die with it.
        sequence.SetTarget(this);
    }
}
