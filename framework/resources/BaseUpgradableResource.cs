using Orvel.Engine;

namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>A data asset that derives a value and an upgrade cost from a persisted level.</summary>
public abstract class BaseUpgradableResource : DataAsset, IResource
{
    public abstract bool IsStored { get; }

    public abstract string? StorageId { get; }

    public abstract int Level { get; set; }

    public abstract int MaxLevel { get; }

    public abstract int UpgradeCost { get; }

    /// <summary>Raised with the new level.</summary>
    public abstract event Action<int> OnChangeLevel;

    public abstract void Save();

    public abstract void Load();

    public abstract void Initialize();

    public void Upgrade() => Upgrade(1);

    public void Downgrade() => Upgrade(-1);

    /// <summary>Adds <paramref name="step"/> levels; the sum saturates at the int range, so a step past the top cannot wrap round to level 1.</summary>
    public void Upgrade(int step) => Level = (int)Math.Clamp((long)Level + step, int.MinValue, int.MaxValue);

    public void ResetUpgrade() => Level = 1;
}
