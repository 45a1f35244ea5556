using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// A camera that the scene is drawn through: perspective or orthographic, looking along its
/// transform's forward (+z) with +x to the right of the picture and +y up.
/// Coordinates: screen points are pixels from the top left corner, y downwards (as the pointer
/// reports them); viewport points run from (0, 0) at the bottom left to (1, 1) at the top right; in
/// both, z is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    [Authored] private bool m_Orthographic;
    [Authored] private float m_FieldOfView = 60f;
    [Authored] private float m_OrthographicSize = 5f;
    [Authored] private float m_NearPlane = 0.3f;
    [Authored] private float m_FarPlane = 1000f;
    [Authored] private Color m_Background = new(0.53f, 0.81f, 0.98f);
    [Authored] private bool m_IsMain;
    [Authored] private float m_FogStart = 40f;
    [Authored] private float m_FogEnd = 160f;

    public bool Orthographic { get => m_Orthographic; set => m_Orthographic = value; }

    /// <summary>The vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get => m_FieldOfView; set => m_FieldOfView = value; }

    /// <summary>Half the visible height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get => m_OrthographicSize; set => m_OrthographicSize = value; }

    public float NearPlane { get => m_NearPlane; set => m_NearPlane = value; }

    public float FarPlane { get => m_FarPlane; set => m_FarPlane = value; }

    public Color Background { get => m_Background; set => m_Background = value; }

    /// <summary>Marks the camera as the scene's main one, ahead of cameras that are merely enabled.</summary>
    public bool IsMain { get => m_IsMain; set => m_IsMain = value; }

    /// <summary>Distance from the camera at which the picture starts to fade into the background colour.</summary>
    public float FogStart { get => m_FogStart; set => m_FogStart = value; }

    /// <summary>Distance at which the picture has faded into the background colour.</summary>
    public float FogEnd { get => m_FogEnd; set => m_FogEnd = value; }

    /// <summary>Width over height of the picture: the screen's.</summary>
    public float Aspect => World.Screen.Aspect;

    public int PixelWidth => World.Screen.Width;

    public int PixelHeight => World.Screen.Height;

    /// <summary>The main camera of the running world: an enabled camera marked main, else the first enabled one; null when none.</summary>
    public static Camera? Main => World.CurrentOrNull?.FindService<RenderingService>()?.MainCamera;

    /// <summary>World to camera space: x right, y up, z forward (distance in front of the camera).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space, OpenGL style (depth -1 at the near plane, +1 at the far plane),
    /// for row vectors as System.Numerics multiplies them.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = m_NearPlane, far = m_FarPlane;
            float depth = far - near;
            if (m_Orthographic)
            {
                float h = m_OrthographicSize, w = h * Aspect;
                return new Matrix4x4(
                    1f / w, 0f, 0f, 0f,
                    0f, 1f / h, 0f, 0f,
                    0f, 0f, 2f / depth, 0f,
                    0f, 0f, -(far + near) / depth, 1f);
            }
            float f = 1f / MathF.Tan(m_FieldOfView * Rotations.DegreesToRadians * 0.5f);
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / depth, 1f,
                0f, 0f, -2f * far * near / depth, 0f);
        }
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / PixelWidth, 1f - screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, (1f - viewport.Y) * PixelHeight, viewport.Z);

    /// <summary>The world point seen at a viewport point, <c>viewport.Z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return CameraToWorld(local);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Where a world point appears in the viewport; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var (halfWidth, halfHeight) = HalfExtentsAt(local.Z);
        if (halfWidth == 0f || halfHeight == 0f) return new Vector3(0.5f, 0.5f, local.Z);
        return new Vector3(local.X / halfWidth * 0.5f + 0.5f, local.Y / halfHeight * 0.5f + 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>How many screen pixels one world unit covers on the plane at a distance in front of the camera.</summary>
    public float PixelsPerUnitAt(float distance)
    {
        float halfHeight = HalfExtentsAt(distance).HalfHeight;
        return halfHeight > 0f ? PixelHeight / (2f * halfHeight) : 0f;
    }

    /// <summary>
    /// Whether any of a sphere (world centre and radius) can be seen: inside the view's sides and
    /// between the near plane and the distance where the fog has hidden everything.
    /// </summary>
    public bool CanSee(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, ViewMatrix);
        if (c.Z + radius < m_NearPlane || c.Z - radius > MathF.Min(m_FarPlane, m_FogEnd)) return false;
        if (m_Orthographic)
        {
            float h = m_OrthographicSize, w = h * Aspect;
            return MathF.Abs(c.X) - radius <= w && MathF.Abs(c.Y) - radius <= h;
        }
        // Distances to the four side planes, which pass through the eye at the view's half angles.
        float tanY = MathF.Tan(m_FieldOfView * Rotations.DegreesToRadians * 0.5f), tanX = tanY * Aspect;
        float x = (MathF.Abs(c.X) - tanX * c.Z) / MathF.Sqrt(1f + tanX * tanX);
        float y = (MathF.Abs(c.Y) - tanY * c.Z) / MathF.Sqrt(1f + tanY * tanY);
        return x <= radius && y <= radius;
    }

    /// <summary>The ray from the camera through a screen point (for picking).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector3 screen)
    {
        var viewport = ScreenToViewportPoint(screen);
        var near = ViewportToWorldPoint(viewport with { Z = m_NearPlane });
        var far = ViewportToWorldPoint(viewport with { Z = m_NearPlane + 1f });
        return (near, Vector3.Normalize(far - near));
    }

    protected internal override void WhenEnabled() => World.GetService<RenderingService>().Add(this);

    protected internal override void WhenDisabled() => World.GetService<RenderingService>().Remove(this);

    /// <summary>Half the visible width and height of the plane at a distance in front of the camera.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        float halfHeight = m_Orthographic
            ? m_OrthographicSize
            : distance * MathF.Tan(m_FieldOfView * Rotations.DegreesToRadians * 0.5f);
        return (halfHeight * Aspect, halfHeight);
    }

    private Vector3 CameraToWorld(Vector3 local) =>
        Transform.Position + Vector3.Transform(local, Transform.Rotation);
}
