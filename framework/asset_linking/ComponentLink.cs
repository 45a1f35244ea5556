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
        // An authoring error, but the component's own work (a subclass's) can still go on.
        if (LinkedAsset.IsMissing())
        {
            Log.Error($"The component link {this} has no link asset assigned, so its {typeof(T).Name} cannot be reached through one.", this);
            return;
        }
        LinkedAsset!.Link(LinkedObject);
    }

    protected override void WhenDestroyed()
    {
        if (LinkedAsset.Exists()) LinkedAsset!.Unlink(LinkedObject);
    }
}
