using Orvel.Engine;

namespace Orvel.Framework.ComponentAssetLinking;

/// <summary>
/// A data asset that holds one object of the loaded scene at run time, put there by a
/// <see cref="ComponentLink{T}"/>, so that other assets and scenes reach it without searching. A
/// destroyed object that was never unlinked counts as absent, so a successor can link in its place.
/// </summary>
public abstract class AssetLink<T> : DataAsset, IObjectLink<T> where T : class
{
    protected T? m_LinkedComponent;

    public virtual T? LinkedObject => m_LinkedComponent;

    /// <summary>Links <paramref name="linkComponent"/> unless another object is linked already, which is logged as an error.</summary>
    public void Link(T linkComponent)
    {
        if (linkComponent.IsMissing()) return;
        if (m_LinkedComponent.IsMissing())
        {
            m_LinkedComponent = linkComponent;
            OnLinkComponent(linkComponent);
            return;
        }
        World.Log.Error(
            $"The data asset {this} already has the component {m_LinkedComponent} linked to it, so {linkComponent} is not linked. " +
            $"Check the other components that have a field of type {GetType().FullName}, or choose another asset of that type for {linkComponent}.",
            this);
    }

    /// <summary>Clears the link if <paramref name="linkComponent"/> is the linked object; anything else leaves it as it is.</summary>
    public void Unlink(T linkComponent)
    {
        if (linkComponent.IsMissing() || m_LinkedComponent.IsMissing() || !Equals(m_LinkedComponent, linkComponent)) return;
        m_LinkedComponent = null;
        OnUnlinkComponent(linkComponent);
    }

    protected virtual void OnLinkComponent(T linkComponent) { }

    protected virtual void OnUnlinkComponent(T linkComponent) { }
}
