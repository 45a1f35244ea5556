namespace Orvel.Engine.Cameras;

/// <summary>
/// Runs the virtual cameras of a world in the camera moment (after the behaviours' after-frame hooks):
/// first every live rig camera follows and aims, then every enabled brain takes up the active rig
/// camera and blends; last, the <see cref="ICameraMomentHandler"/>s added here see the placed cameras.
/// </summary>
public sealed class CameraRigSystem : WorldService
{
    private readonly List<RigCamera> _live = [];
    private readonly List<RigBrain> _brains = [];
    private readonly List<ICameraMomentHandler> _handlers = [];
    private long _activations;

    /// <summary>The live rig cameras, in the order they went live.</summary>
    public IReadOnlyList<RigCamera> LiveCameras => _live;

    /// <summary>The live rig camera of highest priority, the most recently activated among equals; null when none is live.</summary>
    public RigCamera? TopCamera()
    {
        RigCamera? best = null;
        foreach (var camera in _live)
            if (best is null || camera.Priority > best.Priority
                || (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
                best = camera;
        return best;
    }

    protected internal override void LateUpdate()
    {
        float deltaTime = World.Clock.FrameDeltaTime;
        foreach (var camera in _live) camera.UpdateRig(deltaTime);
        // Brains' reports may enable or disable brains, so walk by index.
        for (int i = 0; i < _brains.Count; i++) _brains[i].Tick(deltaTime);
        for (int i = 0; i < _handlers.Count; i++)
        {
            var handler = _handlers[i];
            try
            {
                handler.AfterCamerasPlaced();
            }
            catch (Exception exception) when (!World.Settings.RethrowHookExceptions)
            {
                World.Log.Exception(exception, handler as EngineObject);
            }
        }
    }

    /// <summary>Calls <paramref name="handler"/> each frame after the cameras have moved, until it is removed.</summary>
    public void AddCameraMomentHandler(ICameraMomentHandler handler) => _handlers.Add(handler);

    public void RemoveCameraMomentHandler(ICameraMomentHandler handler) => _handlers.Remove(handler);

    internal void Register(RigCamera camera)
    {
        camera.ActivationStamp = ++_activations;
        _live.Add(camera);
    }

    internal void Unregister(RigCamera camera) => _live.Remove(camera);

    internal void Register(RigBrain brain) => _brains.Add(brain);

    internal void Unregister(RigBrain brain) => _brains.Remove(brain);
}
