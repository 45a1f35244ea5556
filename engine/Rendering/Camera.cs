namespace Orvel.Engine.Rendering;

/// <summary>A camera that the scene is drawn through: perspective or orthographic.</summary>
public sealed class Camera : Behaviour
{
    [Authored] private bool m_Orthographic;
    [Authored] private float m_FieldOfView = 60f;
    [Authored] private float m_OrthographicSize = 5f;
    [Authored] private float m_NearPlane = 0.3f;
    [Authored] private float m_FarPlane = 1000f;
    [Authored] private Color m_Background = new(0.53f, 0.81f, 0.98f);

    public bool Orthographic { get => m_Orthographic; set => m_Orthographic = value; }

    /// <summary>The vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get => m_FieldOfView; set => m_FieldOfView = value; }

    /// <summary>Half the visible height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get => m_OrthographicSize; set => m_OrthographicSize = value; }

    public float NearPlane { get => m_NearPlane; set => m_NearPlane = value; }

    public float FarPlane { get => m_FarPlane; set => m_FarPlane = value; }

    public Color Background { get => m_Background; set => m_Background = value; }
}
