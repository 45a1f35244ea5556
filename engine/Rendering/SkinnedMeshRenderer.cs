namespace Orvel.Engine.Rendering;

/// <summary>
/// Draws a mesh reshaped by its blend shapes, each weighted from 0 (not at all) to 100 (in full).
/// The renderer keeps its own copy of the mesh and reshapes it when a weight changes.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [Authored] private PrimitiveShape m_Shape = PrimitiveShape.Face;
    [Authored] private float[] m_BlendShapeWeights = [];
    private Mesh? _source;
    private Mesh? _shaped;
    private bool _dirty = true;

    /// <summary>The unshaped mesh; setting it keeps the weights of the blend shapes it shares.</summary>
    public Mesh? SharedMesh
    {
        get => _source ?? Meshes.Of(m_Shape);
        set
        {
            _source = value;
            _shaped = null;
            _dirty = true;
        }
    }

    public int BlendShapeCount => SharedMesh?.BlendShapeCount ?? 0;

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return index < m_BlendShapeWeights.Length ? m_BlendShapeWeights[index] : 0f;
    }

    /// <summary>Sets a weight, clamped to 0 to 100.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        if (m_BlendShapeWeights.Length < BlendShapeCount) Array.Resize(ref m_BlendShapeWeights, BlendShapeCount);
        weight = Math.Clamp(weight, 0f, 100f);
        if (m_BlendShapeWeights[index] == weight) return;
        m_BlendShapeWeights[index] = weight;
        _dirty = true;
    }

    public override Mesh? DrawnMesh
    {
        get
        {
            var source = SharedMesh;
            if (source is null) return null;
            if (source.BlendShapeCount == 0) return source;
            _shaped ??= source.Copy();
            if (_dirty) Reshape(source, _shaped);
            return _shaped;
        }
    }

    private void Reshape(Mesh source, Mesh shaped)
    {
        var vertices = shaped.Vertices;
        Array.Copy(source.Vertices, vertices, vertices.Length);
        int count = Math.Min(m_BlendShapeWeights.Length, source.BlendShapeCount);
        for (int s = 0; s < count; s++)
        {
            float amount = m_BlendShapeWeights[s] / 100f;
            if (amount == 0f) continue;
            var offsets = source.GetBlendShape(s).Offsets;
            for (int v = 0; v < vertices.Length; v++) vertices[v] += offsets[v] * amount;
        }
        shaped.MarkChanged();
        _dirty = false;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)BlendShapeCount)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"The skinned mesh renderer on '{Name}' has {BlendShapeCount} blend shapes; there is no blend shape {index}.");
    }
}
