namespace Orvel.Framework.Singletons;

/// <summary>The frame-loop calls that a <see cref="BehaviourProxy"/> forwards to an object that is not a component.</summary>
public interface IBehaviour
{
    void BehaviourCreate();

    void BehaviourStart();

    void BehaviourUpdate();

    void BehaviourPhysicsUpdate();
}
