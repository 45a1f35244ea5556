namespace Orvel.Engine.Rendering;

/// <summary>A line of text placed in the world (scores over walls, floating numbers), centred on its object.</summary>
public sealed class WorldText : Behaviour
{
    [Authored] private string m_Text = "";
    [Authored] private Color m_Color = Color.White;
    [Authored] private float m_Size = 1f;
    [Authored] private bool m_FaceCamera = true;

    public string Text { get => m_Text; set => m_Text = value ?? ""; }

    public Color Color { get => m_Color; set => m_Color = value; }

    /// <summary>The height of a line in world units, before the object's scale.</summary>
    public float Size { get => m_Size; set => m_Size = value; }

    /// <summary>Turned to face the camera when drawn; otherwise it faces along the object's -z.</summary>
    public bool FaceCamera { get => m_FaceCamera; set => m_FaceCamera = value; }

    protected internal override void WhenEnabled() => World.GetService<RenderingService>().Add(this);

    protected internal override void WhenDisabled() => World.GetService<RenderingService>().Remove(this);
}
