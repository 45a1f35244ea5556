using Orvel.Engine;

namespace Orvel.Framework.Singletons;

/// <summary>
/// Lends a data asset a place in the frame loop: forwards its scene object's moments to
/// <see cref="m_Parent"/> and runs stepped routines on the asset's behalf.
/// </summary>
public sealed class BehaviourProxy : Behaviour
{
    public IBehaviour? m_Parent;

    protected override void WhenCreated()
    {
        if (m_Parent.Exists()) m_Parent!.BehaviourCreate();
    }

    protected override void BeforeFirstFrame()
    {
        if (m_Parent.Exists()) m_Parent!.BehaviourStart();
    }

    protected override void EachFrame()
    {
        if (m_Parent.Exists()) m_Parent!.BehaviourUpdate();
    }

    protected override void EachPhysicsStep()
    {
        if (m_Parent.Exists()) m_Parent!.BehaviourPhysicsUpdate();
    }
}
