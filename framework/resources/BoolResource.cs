using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.RuntimeValueDistinguishing;

namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>A persisted bool, stored as the preference store's int value 1 or 0; any stored value but 0 reads as true.</summary>
public class BoolResource : ValueResource<bool>
{
    [Authored] protected DistinguishableBool m_Value = new();

    public override bool GetValue() => m_Value.Value;

    protected override void SetValueInternal(bool value) => m_Value.Value = value;

    public void SetTrue() => SetValue(true);

    public void SetFalse() => SetValue(false);

    public override void Initialize()
    {
        m_Value.Initialize();
        SetValue(m_Value.Value);
    }

    public override void Save()
    {
        if (KeyForSave() is { } key) World.Preferences.SetInt(key, GetValue() ? 1 : 0);
    }

    public override void Load()
    {
        if (KeyForLoad() is { } key && IsStored) SetValue(World.Preferences.GetInt(key) != 0);
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(new CustomAction(SetTrue));
        list.Add(new CustomAction(SetFalse));
    }
}
