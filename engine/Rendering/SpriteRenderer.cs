using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.Rendering;

/// <summary>
/// A picture in the world: its sprite stretched over a rectangle of <see cref="Size"/> world units
/// in the object's x-y plane, centred on the object and tinted by <see cref="Color"/>; a plain
/// rectangle of that colour without a sprite. The window draws sprites after the solid meshes, from
/// far to near, so pictures with transparent parts overlap as their depths say. The material of
/// <see cref="Renderer"/> is not used.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [Authored] private Sprite? m_Sprite;
    [Authored] private Color m_Color = Color.White;
    [Authored] private Vector2 m_Size = Vector2.One;

    public Sprite? Sprite { get => m_Sprite; set => m_Sprite = value; }

    public Color Color { get => m_Color; set => m_Color = value; }

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get => m_Size; set => m_Size = value; }

    public override Mesh? DrawnMesh => null;

    /// <summary>The box around the picture's rectangle as the transform places it; flat in z unless it is turned.</summary>
    public override Bounds WorldBounds =>
        new Bounds(Vector3.Zero, new Vector3(m_Size, 0f)).Transformed(Transform.LocalToWorldMatrix);

    protected internal override void WhenEnabled() => World.GetService<RenderingService>().Add(this);

    protected internal override void WhenDisabled() => World.GetService<RenderingService>().Remove(this);
}
