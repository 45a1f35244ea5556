namespace Orvel.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled cameras, renderers, sprites, world texts and particle systems, kept as
/// they are enabled and disabled so that a frame never searches the scene. It also advances the
/// particle systems at the tween moment, with or without a window.
/// </summary>
public sealed class RenderingService : WorldService
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<WorldText> _texts = [];
    private readonly List<ParticleSystem> _particleSystems = [];

    public IReadOnlyList<Camera> Cameras => _cameras;
    /// <summary>The mesh renderers; sprites are listed apart in <see cref="Sprites"/>.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;
    public IReadOnlyList<WorldText> Texts => _texts;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>The light of the scene; null lights it from above with the default sun.</summary>
    public DirectionalLight? Light { get; internal set; }

    /// <summary>An enabled camera marked main, else the first camera enabled; null when none is.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
                if (camera.IsMain) return camera;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(Renderer renderer) => _renderers.Add(renderer);
    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);
    internal void Add(SpriteRenderer sprite) => _sprites.Add(sprite);
    internal void Remove(SpriteRenderer sprite) => _sprites.Remove(sprite);
    internal void Add(WorldText text) => _texts.Add(text);
    internal void Remove(WorldText text) => _texts.Remove(text);
    internal void Add(ParticleSystem system) => _particleSystems.Add(system);
    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    protected internal override void Update()
    {
        float delta = World.Clock.DeltaTime;
        // Index loop: a system may be disabled by game code between frames, never during this pass.
        for (int i = 0; i < _particleSystems.Count; i++) _particleSystems[i].Simulate(delta);
    }
}
