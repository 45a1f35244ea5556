using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>The scene's sun: light along the object's forward axis, plus an even ambient light. The most recently enabled one lights the scene.</summary>
public sealed class DirectionalLight : Behaviour
{
    /// <summary>The light of a scene without a light of its own: from above, a little from the left and behind the viewer.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
    public static readonly Color DefaultColor = new(1f, 0.97f, 0.9f);
    public const float DefaultIntensity = 0.6f;
    public static readonly Color DefaultAmbient = new(0.5f, 0.52f, 0.58f);

    [Authored] private Color m_Color = DefaultColor;
    [Authored] private float m_Intensity = DefaultIntensity;
    [Authored] private Color m_Ambient = DefaultAmbient;

    public Color Color { get => m_Color; set => m_Color = value; }
    public float Intensity { get => m_Intensity; set => m_Intensity = value; }
    public Color Ambient { get => m_Ambient; set => m_Ambient = value; }

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void WhenEnabled() => World.GetService<RenderingService>().Light = this;

    protected internal override void WhenDisabled()
    {
        var service = World.GetService<RenderingService>();
        if (service.Light == this) service.Light = null;
    }
}
