namespace Orvel.Engine.Rendering;

/// <summary>Draws a primitive shape, or a mesh given in code, with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    [Authored] private PrimitiveShape m_Shape = PrimitiveShape.Box;
    private Mesh? _mesh;

    public PrimitiveShape Shape
    {
        get => m_Shape;
        set
        {
            m_Shape = value;
            _mesh = null;
        }
    }

    /// <summary>The mesh drawn: one set in code, else the primitive of <see cref="Shape"/>.</summary>
    public Mesh? Mesh
    {
        get => _mesh ?? Meshes.Of(m_Shape);
        set => _mesh = value;
    }

    public override Mesh? DrawnMesh => Mesh;
}
