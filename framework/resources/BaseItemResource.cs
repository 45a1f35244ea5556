namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>An upgradable resource that can also be bought once.</summary>
public abstract class BaseItemResource : BaseUpgradableResource
{
    /// <summary>Raised with the bought flag and the level when either changes.</summary>
    public abstract event Action<bool, int> OnChangeItem;

    public abstract bool IsBought { get; }

    public abstract int BuyCost { get; }

    public abstract void Buy();
}
