namespace Orvel.Framework.ComponentAssetLinking;

/// <summary>Either side of a link: the scene component that fills a link asset, or the asset itself.</summary>
public interface IObjectLink<out T>
{
    /// <summary>The linked scene object; none before it is linked or once it has gone.</summary>
    T? LinkedObject { get; }
}
