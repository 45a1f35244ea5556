namespace Orvel.Engine.Rendering;

/// <summary>A line of text placed in the world (scores over walls, floating numbers), centred on its object and always turned to face the camera.</summary>
public sealed class WorldText : Behaviour
{
    [Authored] private string m_Text = "";
    [Authored] private Color m_Color = Color.White;
    [Authored] private float m_Size = 1f;

    public string Text { get => m_Text; set => m_Text = value ?? ""; }

    public Color Color { get => m_Color; set => m_Color = value; }

    /// <summary>The height of a line in world units, before the object's scale.</summary>
    public float Size { get => m_Size; set => m_Size = value; }

    protected internal override void WhenEnabled() => World.GetService<RenderingService>().Add(this);

    protected internal override void WhenDisabled() => World.GetService<RenderingService>().Remove(this);
}
