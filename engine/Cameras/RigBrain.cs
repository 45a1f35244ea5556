using Orvel.Engine.Rendering;

namespace Orvel.Engine.Cameras;

/// <summary>
/// Sits on the real camera and puts it at the view of the active rig camera (the live one of highest
/// priority, the most recently activated among equals) each frame, after the behaviours' after-frame
/// hooks; it sets its <see cref="Camera"/>'s field of view too. When the active camera changes it
/// blends from the view shown so far to the new camera's over <see cref="DefaultBlendTime"/>; a change
/// during a blend starts from the blended view, so nothing jumps. It cuts instead (takes up the new
/// camera at once) for the first camera, with a blend time of 0, when asked with <see cref="Cut"/>, and
/// when it is enabled again after the cameras changed while it was disabled; a cut's reports are raised
/// inside the call that causes it.
/// </summary>
public sealed class RigBrain : Behaviour
{
    [Authored] private float m_DefaultBlendTime = 1f;
    [Authored] private BlendEase m_DefaultBlendEase = BlendEase.EaseInOut;

    private RigCamera? _active;
    private CameraView _view;
    private bool _hasView;
    private Camera? _camera;

    private bool _blending;
    private RigCamera? _blendFrom; // the camera blended away from, followed while it stays live
    private CameraView _blendFromView;
    private float _blendElapsed;
    private float _blendDuration;
    private BlendEase _blendEase;

    /// <summary>A rig camera became the active one: the new camera, then the one before it (null for none).</summary>
    public event Action<IRigCamera, IRigCamera?>? CameraActivated;

    /// <summary>The brain took up a camera at once instead of blending.</summary>
    public event Action<RigBrain>? CameraCut;

    /// <summary>The rig camera whose view the brain shows or blends to; null when no rig camera is live.</summary>
    public IRigCamera? ActiveCamera => _active;

    public bool IsBlending => _blending;

    /// <summary>The view the real camera was given last.</summary>
    public CameraView View => _view;

    /// <summary>Seconds a change of camera blends over; 0 cuts.</summary>
    public float DefaultBlendTime
    {
        get => m_DefaultBlendTime;
        set => m_DefaultBlendTime = Math.Max(0f, value);
    }

    public BlendEase DefaultBlendEase
    {
        get => m_DefaultBlendEase;
        set => m_DefaultBlendEase = value;
    }

    /// <summary>Takes up the active rig camera at once: a running blend ends, a change not yet taken up cuts.</summary>
    public void Cut()
    {
        if (IsActiveAndEnabled) TakeUp(cut: true);
    }

    protected internal override void WhenEnabled()
    {
        World.GetService<CameraRigSystem>().Register(this);
        TakeUp(cut: true);
    }

    protected internal override void WhenDisabled() => World.FindService<CameraRigSystem>()?.Unregister(this);

    /// <summary>One frame: take up a change of camera, advance the blend, move the real camera.</summary>
    internal void Tick(float deltaTime)
    {
        TakeUp(cut: false);
        if (_active is null || !IsActiveAndEnabled) return;
        if (_blending)
        {
            if (_blendFrom is not null)
            {
                if (_blendFrom.IsLive) _blendFromView = _blendFrom.View;
                else _blendFrom = null;
            }
            _blendElapsed += deltaTime;
            float share = _blendEase.Evaluate(_blendElapsed / _blendDuration);
            _view = CameraView.Lerp(_blendFromView, _active.View, share);
            if (_blendElapsed >= _blendDuration) _blending = false;
        }
        else
        {
            _view = _active.View;
        }
        Apply();
    }

    private void TakeUp(bool cut)
    {
        var top = World.GetService<CameraRigSystem>().TopCamera();
        if (top == _active)
        {
            if (!cut || top is null) return;
            bool wasBlending = _blending;
            ShowAtOnce(top);
            if (wasBlending) RaiseCut();
            return;
        }

        var previous = _active;
        _active = top;
        if (top is null)
        {
            _blending = false; // nothing live: the real camera stays where it is
            return;
        }
        bool isCut = cut || previous is null || !_hasView || m_DefaultBlendTime <= 0f;
        if (isCut)
        {
            top.Snap();
            ShowAtOnce(top);
        }
        else
        {
            _blendFrom = _blending || !previous!.IsLive ? null : previous;
            _blendFromView = _view;
            _blending = true;
            _blendElapsed = 0f;
            _blendDuration = m_DefaultBlendTime;
            _blendEase = m_DefaultBlendEase;
        }
        RaiseActivated(top, previous);
        if (isCut) RaiseCut();
    }

    private void ShowAtOnce(RigCamera camera)
    {
        _blending = false;
        _blendFrom = null;
        _view = camera.View;
        _hasView = true;
        Apply();
    }

    private void Apply()
    {
        Transform.Position = _view.Position;
        Transform.Rotation = _view.Rotation;
        if (_camera.IsMissing()) _camera = GetComponent<Camera>();
        if (_camera is not null) _camera.FieldOfView = _view.FieldOfView;
    }

    private void RaiseActivated(RigCamera camera, RigCamera? previous)
    {
        try
        {
            CameraActivated?.Invoke(camera, previous);
        }
        catch (Exception exception) when (!World.Settings.RethrowHookExceptions)
        {
            Log.Exception(exception, this);
        }
    }

    private void RaiseCut()
    {
        try
        {
            CameraCut?.Invoke(this);
        }
        catch (Exception exception) when (!World.Settings.RethrowHookExceptions)
        {
            Log.Exception(exception, this);
        }
    }
}
