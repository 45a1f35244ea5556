using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Framework.Attributes;
using Orvel.Framework.ComponentAssetLinking;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.HandyCamera;

/// <summary>
/// Switches the scene's view between <see cref="VirtualCamera"/>s over the rig brain: by blend (the
/// brain's own) or by cut (the brain is off while the cameras change, so it takes up the new one at
/// once and reports the cut inside the call). Cameras brought in tracked are remembered, oldest
/// first; taking out the active camera brings back the last tracked one, else the base camera, else
/// only deactivates it. The rig brain's camera-activated and camera-cut reports are raised again as
/// events. It links itself into <c>m_BrainAsset</c>, through which the virtual cameras reach it.
/// </summary>
public class CameraBrain : ComponentLink<CameraBrain>, IMultipleEvent, IMultipleEventHandler
{
    [Authored] private CameraBrainAsset? m_BrainAsset = null;
    [Authored] private RigBrain? m_Brain = null;
    [Authored, TypeRestrictor(typeof(IObjectLink<VirtualCamera>))] private EngineObject? m_BaseTrackCamera = null;

    private readonly LinkedList<VirtualCamera> m_TrackedCameras = new();
    private bool m_AllowTransition = true;
    private readonly OnDestroyCallbacks m_OnDestroy = new();
    private RigBrain? m_SubscribedBrain;

    // The rig brain takes up a blend's new camera only in its next tick, so a request made since then
    // is what the view is about to show: the last request in a frame wins, even over the rig brain's
    // stale report (none when a request left no camera on).
    private IRigCamera? m_RequestedRig;
    private int m_RequestFrame = -1;

    /// <summary>The rig brain made another rig camera the active one: the new one, then the one before (none at first).</summary>
    public readonly CustomEvent<IRigCamera, IRigCamera?> OnCameraActivated = new();

    /// <summary>The rig brain took up a camera at once instead of blending.</summary>
    public readonly CustomEvent<RigBrain> OnCameraCut = new();

    public RigBrain? Brain => m_Brain;

    public override CameraBrain LinkedObject => this;

    protected override AssetLink<CameraBrain>? LinkedAsset => m_BrainAsset;

    /// <summary>The tracked cameras, oldest first.</summary>
    public IReadOnlyCollection<VirtualCamera> TrackedCameras => m_TrackedCameras;

    public bool AllowTransition => m_AllowTransition;

    public void AddEvents(EventList list)
    {
        list.Add(OnCameraActivated);
        list.Add(OnCameraCut);
    }

    public void AddActions(ActionList list)
    {
        list.Add(new CustomAction<VirtualCamera>(TransitInCamera));
        list.Add(new CustomAction<VirtualCamera>(TransitInCameraTracked));
        list.Add(new CustomAction<VirtualCamera>(TransitOutCamera));
        list.Add(new CustomAction<VirtualCamera>(CutInCamera));
        list.Add(new CustomAction<VirtualCamera>(CutInCameraTracked));
        list.Add(new CustomAction<VirtualCamera>(CutOutCamera));
        list.Add(new CustomAction<VirtualCamera>(RemoveCameraLastTrack));
        list.Add(new CustomAction<VirtualCamera>(RemoveCameraAllTracks));
        list.Add(new CustomAction(EnableCameraTransitions));
        list.Add(new CustomAction(DisableCameraTransitions));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    public void TransitInCamera(VirtualCamera camera) => BringIn(camera, cut: false, tracked: false);

    public void TransitInCameraTracked(VirtualCamera camera) => BringIn(camera, cut: false, tracked: true);

    public void TransitOutCamera(VirtualCamera camera) => TakeOut(camera, cut: false);

    public void CutInCamera(VirtualCamera camera) => BringIn(camera, cut: true, tracked: false);

    public void CutInCameraTracked(VirtualCamera camera) => BringIn(camera, cut: true, tracked: true);

    public void CutOutCamera(VirtualCamera camera) => TakeOut(camera, cut: true);

    /// <summary>Removes the latest tracked entry of <paramref name="camera"/>; switches nothing.</summary>
    public void RemoveCameraLastTrack(VirtualCamera camera)
    {
        if (camera.IsMissing()) return;
        for (var node = m_TrackedCameras.Last; node is not null; node = node.Previous)
        {
            if (node.Value != camera) continue;
            m_TrackedCameras.Remove(node);
            return;
        }
    }

    /// <summary>Removes every tracked entry of <paramref name="camera"/>; switches nothing.</summary>
    public void RemoveCameraAllTracks(VirtualCamera camera)
    {
        if (camera.IsMissing()) return;
        for (var node = m_TrackedCameras.Last; node is not null;)
        {
            var previous = node.Previous;
            if (node.Value == camera) m_TrackedCameras.Remove(node);
            node = previous;
        }
    }

    public void EnableCameraTransitions() => m_AllowTransition = true;

    public void DisableCameraTransitions() => m_AllowTransition = false;

    protected override void WhenCreated()
    {
        base.WhenCreated();
        if (m_Brain.IsMissing())
        {
            Log.Error($"The camera brain {this} has no rig brain in m_Brain; it cannot switch cameras or report their changes.", this);
            return;
        }
        m_SubscribedBrain = m_Brain;
        m_SubscribedBrain!.CameraActivated += OnBrainCameraActivated;
        m_SubscribedBrain.CameraCut += OnBrainCameraCut;
    }

    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        // A rig brain that outlives this component must not report to it any more.
        if (m_SubscribedBrain is not null)
        {
            m_SubscribedBrain.CameraActivated -= OnBrainCameraActivated;
            m_SubscribedBrain.CameraCut -= OnBrainCameraCut;
            m_SubscribedBrain = null;
        }
        m_OnDestroy.Invoke(this);
    }

    private bool CanSwitch(VirtualCamera camera) => m_AllowTransition && camera.Exists();

    private IRigCamera? ActiveRigCamera => m_RequestFrame == World.Clock.FrameCount ? m_RequestedRig : m_Brain.IsMissing() ? null : m_Brain!.ActiveCamera;

    private void Request(IRigCamera? rig)
    {
        m_RequestedRig = rig;
        m_RequestFrame = World.Clock.FrameCount;
    }

    private bool IsActive(VirtualCamera camera) => camera.RigCamera is { } rig && rig == ActiveRigCamera;

    private void BringIn(VirtualCamera camera, bool cut, bool tracked)
    {
        if (!CanSwitch(camera) || IsActive(camera)) return;
        if (tracked && m_TrackedCameras.Last?.Value != camera) m_TrackedCameras.AddLast(camera);
        var previous = ActiveRigCamera;
        if (cut) SwapByCut(previous, null, camera); else SwapByBlend(previous, null, camera);
    }

    private void TakeOut(VirtualCamera camera, bool cut)
    {
        if (!CanSwitch(camera)) return;
        if (IsActive(camera))
        {
            if (m_TrackedCameras.Last?.Value == camera) m_TrackedCameras.RemoveLast();
            var fallback = m_TrackedCameras.Last?.Value ?? BaseCamera();
            if (fallback is not null)
            {
                if (cut) SwapByCut(null, camera, fallback); else SwapByBlend(null, camera, fallback);
                return;
            }
            Request(null);
        }
        SetActive(camera, false);
    }

    /// <summary>The camera held by the base link; an object that is no link of a virtual camera is an invalid-cast error.</summary>
    private VirtualCamera? BaseCamera()
    {
        if (m_BaseTrackCamera.IsMissing()) return null;
        var camera = ((IObjectLink<VirtualCamera>)m_BaseTrackCamera!).LinkedObject;
        return camera.IsMissing() ? null : camera;
    }

    // The camera swapped away from is either a virtual camera (taking out) or the rig brain's bare active camera (bringing in).
    private void SwapByBlend(IRigCamera? previousRig, VirtualCamera? previous, VirtualCamera next)
    {
        SetActive(next, true);
        Request(next.RigCamera);
        next.OnActivated.Invoke();
        // A listener may have asked for the camera swapped away from again: that request is the last.
        var nowRequested = m_RequestedRig;
        if (nowRequested is null || (nowRequested != previousRig && nowRequested != previous?.RigCamera)) Deactivate(previousRig, previous);
    }

    private void SwapByCut(IRigCamera? previousRig, VirtualCamera? previous, VirtualCamera next)
    {
        bool hasBrain = m_Brain.Exists();
        if (hasBrain) m_Brain!.Enabled = false;
        SetActive(next, false);
        Deactivate(previousRig, previous);
        SetActive(next, true);
        Request(next.RigCamera);
        next.OnActivated.Invoke();
        if (hasBrain) m_Brain!.Enabled = true;
    }

    private static void Deactivate(IRigCamera? previousRig, VirtualCamera? previous)
    {
        if (previous is not null)
        {
            SetActive(previous, false);
            previous.OnDeactivated.Invoke();
        }
        else if (previousRig is not null && previousRig.SceneObject.Exists())
        {
            previousRig.SceneObject.SetActive(false);
        }
    }

    private static void SetActive(VirtualCamera camera, bool active)
    {
        if (camera.RigCamera is { } rig && rig.SceneObject.Exists()) rig.SceneObject.SetActive(active);
    }

    private void OnBrainCameraActivated(IRigCamera camera, IRigCamera? previous)
    {
        LogCamera("Virtual camera changed, previous", previous);
        LogCamera("Virtual camera changed, new", camera);
        OnCameraActivated.Invoke(camera, previous);
    }

    private void OnBrainCameraCut(RigBrain brain)
    {
        LogCamera("Virtual camera cut, camera", brain.ActiveCamera);
        OnCameraCut.Invoke(brain);
    }

    private void LogCamera(string context, IRigCamera? camera) =>
        Log.Info(camera.IsMissing() ? context + ": null" : context + ": " + camera!.SceneObject.Name, this);
}
