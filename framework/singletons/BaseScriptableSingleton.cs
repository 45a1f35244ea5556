using Orvel.Engine;

namespace Orvel.Framework.Singletons;

/// <summary>
/// The non-generic part of a data-asset singleton: whether it wants a proxy scene object, and the
/// frame-loop calls that the proxy forwards to it.
/// </summary>
public abstract class BaseScriptableSingleton : DataAsset, IBehaviour
{
    /// <summary>Create the proxy scene object as soon as the instance is resolved.</summary>
    [Authored] protected bool m_UseProxy;

    public bool UseProxy => m_UseProxy;

    /// <summary>Runs once, when the singleton's instance is resolved.</summary>
    protected abstract void Initialize();

    public virtual void BehaviourCreate() { }

    public virtual void BehaviourPhysicsUpdate() { }

    public virtual void BehaviourStart() { }

    public virtual void BehaviourUpdate() { }
}
