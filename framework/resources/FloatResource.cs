using Orvel.Engine;
using Orvel.Framework.RuntimeValueDistinguishing;

namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>A persisted float, stored as the preference store's float value.</summary>
public class FloatResource : ValueResource<float>
{
    [Authored] protected DistinguishableFloat m_Value = new();

    public override float GetValue() => m_Value.Value;

    protected override void SetValueInternal(float value) => m_Value.Value = value;

    public override void Initialize()
    {
        m_Value.Initialize();
        SetValue(m_Value.Value);
    }

    public override void Save()
    {
        if (KeyForSave() is { } key) World.Preferences.SetFloat(key, GetValue());
    }

    public override void Load()
    {
        if (KeyForLoad() is { } key && IsStored) SetValue(World.Preferences.GetFloat(key));
    }
}
