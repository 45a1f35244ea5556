using Orvel.Engine;

namespace Orvel.Framework.ComponentAssetLinking;

/// <summary>A scene component that puts its object into a link asset when created and takes it out when destroyed.</summary>
public abstract class ComponentLink<T> : Behaviour, IObjectLink<T> where T : class
{
    /// <summary>The object this component puts into its asset.</summary>
    public abstract T LinkedObject { get; }

    protected abstract AssetLink<T>? LinkedAsset { get; }

    protected override void WhenCreated()
    {
        // A link without its asset is an authoring error: name the component rather than fail on a null.
        if (LinkedAsset.IsMissing())
            throw new InvalidOperationException($"The component link {this} has no link asset assigned, so {typeof(T).Name} {LinkedObject} cannot be reached through one.");
        LinkedAsset!.Link(LinkedObject);
    }

    protected override void WhenDestroyed()
    {
        if (LinkedAsset.Exists()) LinkedAsset!.Unlink(LinkedObject);
    }
}
