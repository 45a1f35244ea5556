using Orvel.Engine;

namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>
/// A value that grows by a fixed step per level, and an upgrade cost that grows by a fixed step per
/// level, from a level kept in an <see cref="IntResource"/>. The level is held within 1 and
/// <see cref="MaxLevel"/>. Nothing is saved until <see cref="Save"/> is called.
/// </summary>
public sealed class UpgradableResource : BaseUpgradableResource
{
    [Authored] private IntResource? m_Level = null;

    /// <summary>The value at level 1.</summary>
    [Authored] private float m_InitialValue = 0f;

    /// <summary>The value added per level.</summary>
    [Authored] private float m_UpgradeValue = 0f;

    /// <summary>The highest level; 0 or below means no limit.</summary>
    [Authored] private int m_MaxLevel = 0;

    [Authored] private int m_InitialCost = 0;
    [Authored] private int m_CostIncrease = 0;

    public float InitialValue => m_InitialValue;

    public override bool IsStored => m_Level.Exists() && m_Level!.IsStored;

    public override string? StorageId => RequiredLevel.StorageId;

    /// <summary>The persisted level, 1 without a level resource; writing clamps it and raises the level event, without saving.</summary>
    public override int Level
    {
        get => m_Level.Exists() ? m_Level!.GetValue() : 1;
        set
        {
            if (m_Level.Exists()) m_Level!.SetValue(Math.Clamp(value, 1, MaxLevel));
        }
    }

    public override int MaxLevel => m_MaxLevel <= 0 ? int.MaxValue : m_MaxLevel;

    /// <summary>The value at the current level; writing a value sets the level it reaches (which needs a non-zero step).</summary>
    public float CalculatedValue
    {
        get => m_InitialValue + m_UpgradeValue * (Level - 1);
        set
        {
            // The level a value reaches, saturated to the int range before clamping, since the quotient can be huge or not a number.
            double level = Math.Floor((value - (double)m_InitialValue) / m_UpgradeValue) + 1d;
            Level = double.IsNaN(level) ? 1 : level >= int.MaxValue ? int.MaxValue : level <= int.MinValue ? int.MinValue : (int)level;
        }
    }

    /// <summary>The cost of the next upgrade, in 32-bit arithmetic (it wraps as such).</summary>
    public override int UpgradeCost => unchecked(m_InitialCost + m_CostIncrease * (Level - 1));

    public override event Action<int> OnChangeLevel
    {
        add
        {
            if (m_Level.Exists()) m_Level!.OnChangeValue.AddListener(value);
        }
        remove
        {
            if (m_Level.Exists()) m_Level!.OnChangeValue.RemoveListener(value);
        }
    }

    public override void Initialize()
    {
        var level = RequiredLevel;
        level.Initialize();
        Level = level.GetValue();
    }

    public override void Save()
    {
        if (m_Level.Exists()) m_Level!.Save();
    }

    public override void Load()
    {
        if (m_Level.Exists()) m_Level!.Load();
    }

    private IntResource RequiredLevel => m_Level.Exists()
        ? m_Level!
        : throw new InvalidOperationException($"The upgradable resource '{Name}' has no level resource (m_Level); it cannot be initialized or stored.");
}
