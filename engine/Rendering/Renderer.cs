namespace Orvel.Engine.Rendering;

/// <summary>
/// Draws a mesh of its scene object with a material. Disabled renderers (or renderers on inactive
/// objects) are not drawn.
/// </summary>
public abstract class Renderer : Behaviour
{
    [Authored] private Material? m_Material;
    private bool _ownsMaterial;

    /// <summary>The material as authored, shared with other renderers; null draws plain white.</summary>
    public Material? SharedMaterial
    {
        get => m_Material;
        set
        {
            m_Material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: on first use a copy of the shared one is made, so changes here
    /// (a dissolve, a fade) do not reach other renderers.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || m_Material.IsMissing())
            {
                m_Material = m_Material.IsMissing() ? DataAsset.Create<Material>($"{Name} material") : m_Material!.Copy($"{m_Material!.Name} ({Name})");
                _ownsMaterial = true;
            }
            return m_Material!;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The mesh as it is drawn now; null draws nothing.</summary>
    public abstract Mesh? DrawnMesh { get; }

    /// <summary>The box around what is drawn, in world space; empty at the object's position when there is no mesh.</summary>
    public virtual Bounds WorldBounds => DrawnMesh is { } mesh
        ? mesh.Bounds.Transformed(Transform.LocalToWorldMatrix)
        : new Bounds(Transform.Position, default);

    protected internal override void WhenEnabled() => World.GetService<RenderingService>().Add(this);

    protected internal override void WhenDisabled() => World.GetService<RenderingService>().Remove(this);
}
