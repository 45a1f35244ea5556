using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Framework.Attributes;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.HandyCamera;

/// <summary>
/// One rig camera as designers wire it: actions that bring it in or take it out through the scene's
/// <see cref="HandyCamera.CameraBrain"/> (reached through <c>m_CameraBrain</c>), by blend or by cut,
/// optionally tracked, and events when the brain brings it in or takes it out. With no brain linked
/// the actions do nothing.
/// </summary>
public class VirtualCamera : Behaviour, IMultipleEvent, IMultipleEventHandler
{
    [Authored, TypeRestrictor(typeof(IRigCamera))] private Component? m_RigCamera = null;
    [Authored] private CameraBrainAsset? m_CameraBrain = null;

    /// <summary>Raised when the brain brings this camera in.</summary>
    public readonly CustomEvent OnActivated = new();

    /// <summary>Raised when the brain takes this camera out and brings another in.</summary>
    public readonly CustomEvent OnDeactivated = new();

    private readonly OnDestroyCallbacks m_OnDestroy = new();

    /// <summary>The rig camera this stands for; null when none is set. A component that is no rig camera is an invalid-cast error.</summary>
    public IRigCamera? RigCamera => m_RigCamera.IsMissing() ? null : (IRigCamera)m_RigCamera!;

    /// <summary>The brain linked into the brain asset, or none.</summary>
    public CameraBrain? CameraBrain => m_CameraBrain.IsMissing() || m_CameraBrain!.LinkedObject.IsMissing() ? null : m_CameraBrain.LinkedObject;

    public void AddEvents(EventList list)
    {
        list.Add(OnActivated);
        list.Add(OnDeactivated);
    }

    public void AddActions(ActionList list)
    {
        list.Add(new CustomAction(TransitIn));
        list.Add(new CustomAction(TransitInTracked));
        list.Add(new CustomAction(TransitOut));
        list.Add(new CustomAction(CutIn));
        list.Add(new CustomAction(CutInTracked));
        list.Add(new CustomAction(CutOut));
        list.Add(new CustomAction(RemoveLastTrack));
        list.Add(new CustomAction(RemoveAllTracks));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    public void TransitIn() => CameraBrain?.TransitInCamera(this);

    public void TransitInTracked() => CameraBrain?.TransitInCameraTracked(this);

    public void TransitOut() => CameraBrain?.TransitOutCamera(this);

    public void CutIn() => CameraBrain?.CutInCamera(this);

    public void CutInTracked() => CameraBrain?.CutInCameraTracked(this);

    public void CutOut() => CameraBrain?.CutOutCamera(this);

    public void RemoveLastTrack() => CameraBrain?.RemoveCameraLastTrack(this);

    public void RemoveAllTracks() => CameraBrain?.RemoveCameraAllTracks(this);

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);
}
