using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Rendering;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>
/// The visible rectangle of one camera, at each repeater's depth. It starts its repeaters before its
/// first frame and updates them each frame once the cameras have been placed for that frame (after
/// every follow and blend), so the tiles cover the very view that is drawn. Between updates it keeps
/// the camera's position, aspect and view height, from which it rebuilds the previous rectangle.
/// </summary>
public sealed class CameraRectArea2D : BaseRectArea2D, ICameraMomentHandler
{
    /// <summary>The distance at which a perspective camera's view height is measured.</summary>
    public const float FOVDistance = 10f;

    [Authored] private Camera? m_Camera;
    private Vector3 m_PrevCameraPosition;
    private float m_PrevCameraAspect;
    private float m_PrevCameraSize;
    private bool _reportedMissingCamera;

    public Camera? Camera { get => m_Camera; set => m_Camera = value; }

    public override void Initialize()
    {
        if (MissingCamera()) return;
        base.Initialize();
        RememberCamera();
    }

    public override Rect GetRect(IRepeater2D repeater)
    {
        var camera = RequiredCamera();
        float distance = repeater.CurrentPositionZ - camera.Transform.Position.Z;
        var bottomLeft = camera.ViewportToWorldPoint(new Vector3(0f, 0f, distance));
        var topRight = camera.ViewportToWorldPoint(new Vector3(1f, 1f, distance));
        return new Rect(bottomLeft.X, bottomLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }

    public override void GetUpdateRects(IRepeater2D repeater, out Rect previousRect, out Rect currentRect, out float distanceScaleChange)
    {
        var camera = RequiredCamera();
        currentRect = GetRect(repeater);
        float height;
        if (camera.Orthographic)
        {
            height = m_PrevCameraSize;
            distanceScaleChange = 1f;
        }
        else
        {
            float farther = (repeater.PreviousPositionZ - m_PrevCameraPosition.Z) / (repeater.CurrentPositionZ - camera.Transform.Position.Z);
            height = farther * (m_PrevCameraSize / ViewHeight(camera)) * currentRect.Height;
            distanceScaleChange = 1f / farther;
        }
        float width = height * m_PrevCameraAspect;
        previousRect = new Rect(m_PrevCameraPosition.X - width * 0.5f, m_PrevCameraPosition.Y - height * 0.5f, width, height);
    }

    public void AfterCamerasPlaced()
    {
        if (!HasStarted || MissingCamera()) return;
        UpdateRepeaters();
        RememberCamera();
    }

    protected override void WhenEnabled() => World.GetService<CameraRigSystem>().AddCameraMomentHandler(this);

    protected override void BeforeFirstFrame() => Initialize();

    protected override void WhenDisabled() => World.FindService<CameraRigSystem>()?.RemoveCameraMomentHandler(this);

    private void RememberCamera()
    {
        var camera = m_Camera!;
        m_PrevCameraPosition = camera.Transform.Position;
        m_PrevCameraAspect = camera.Aspect;
        m_PrevCameraSize = camera.Orthographic ? 2f * camera.OrthographicSize : ViewHeight(camera);
    }

    /// <summary>The height of a perspective camera's view at <see cref="FOVDistance"/>.</summary>
    private static float ViewHeight(Camera camera) =>
        camera.ViewportToWorldPoint(new Vector3(1f, 1f, FOVDistance)).Y - camera.ViewportToWorldPoint(new Vector3(0f, 0f, FOVDistance)).Y;

    private bool MissingCamera()
    {
        if (m_Camera.Exists()) return false;
        if (!_reportedMissingCamera) Log.Error($"{this}: m_Camera is not set, so there is no view for the repeaters to cover.", this);
        _reportedMissingCamera = true;
        return true;
    }

    private Camera RequiredCamera() => m_Camera.IsMissing()
        ? throw new InvalidOperationException($"{this}: m_Camera is not set, so there is no view to measure.")
        : m_Camera!;
}
