namespace Orvel.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour and named float properties. <see cref="DissolveProperty"/> (0 to 1)
/// dissolves the surface away; a colour with alpha below 1, or <see cref="Transparent"/>, blends it
/// with what is behind. A material is a data asset: renderers share it until one asks for its own
/// instance (<see cref="Renderer.Material"/>).
/// </summary>
public sealed class Material : DataAsset
{
    /// <summary>The float property that dissolves a surface: 0 whole, 1 gone.</summary>
    public const string DissolveProperty = "_disolve";

    [Authored] private Color m_Color = Color.White;
    [Authored] private bool m_Transparent;
    [Authored] private bool m_Unlit;
    [Authored] private MaterialFloat[] m_Floats = [];

    public Color Color { get => m_Color; set => m_Color = value; }

    /// <summary>Drawn blended after the solid surfaces, even at full alpha.</summary>
    public bool Transparent { get => m_Transparent; set => m_Transparent = value; }

    /// <summary>Shown in its own colour without light or shade (signs, glows).</summary>
    public bool Unlit { get => m_Unlit; set => m_Unlit = value; }

    /// <summary>Whether the surface must be drawn blended.</summary>
    public bool IsBlended => m_Transparent || m_Color.A < 0.999f;

    public float Dissolve => GetFloat(DissolveProperty);

    public bool HasProperty(string name) => IndexOf(name) >= 0;

    /// <summary>The property's value; 0 for a property the material does not have.</summary>
    public float GetFloat(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? m_Floats[index].Value : 0f;
    }

    /// <summary>Sets a property, adding it when the material does not have it yet.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = IndexOf(name);
        if (index < 0)
        {
            Array.Resize(ref m_Floats, m_Floats.Length + 1);
            index = m_Floats.Length - 1;
            m_Floats[index] = new MaterialFloat(name, value);
            return;
        }
        m_Floats[index].Value = value;
    }

    /// <summary>A new material with the same settings (a renderer's own instance).</summary>
    public Material Copy(string? name = null)
    {
        var copy = Create<Material>(name ?? Name);
        copy.m_Color = m_Color;
        copy.m_Transparent = m_Transparent;
        copy.m_Unlit = m_Unlit;
        copy.m_Floats = new MaterialFloat[m_Floats.Length];
        for (int i = 0; i < m_Floats.Length; i++) copy.m_Floats[i] = new MaterialFloat(m_Floats[i].Name, m_Floats[i].Value);
        return copy;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < m_Floats.Length; i++)
            if (m_Floats[i].Name == name) return i;
        return -1;
    }
}

/// <summary>One named float property of a material, as authored.</summary>
public sealed class MaterialFloat
{
    [Authored] private string m_Name = "";
    [Authored] private float m_Value;

    public MaterialFloat() { }

    public MaterialFloat(string name, float value)
    {
        m_Name = name;
        m_Value = value;
    }

    public string Name => m_Name;

    public float Value { get => m_Value; set => m_Value = value; }
}
