using Orvel.Engine;
using Orvel.Framework.RuntimeValueDistinguishing;

namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>A persisted int, stored as the preference store's int value.</summary>
public class IntResource : ValueResource<int>
{
    [Authored] protected DistinguishableInt m_Value = new();

    public override int GetValue() => m_Value.Value;

    protected override void SetValueInternal(int value) => m_Value.Value = value;

    public override void Initialize()
    {
        m_Value.Initialize();
        SetValue(m_Value.Value);
    }

    public override void Save()
    {
        if (KeyForSave() is { } key) World.Preferences.SetInt(key, GetValue());
    }

    public override void Load()
    {
        if (KeyForLoad() is { } key && IsStored) SetValue(World.Preferences.GetInt(key));
    }
}
