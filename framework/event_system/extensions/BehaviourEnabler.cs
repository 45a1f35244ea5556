using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>Switches one behaviour's enabled flag; as an activatable it is on while that behaviour is enabled.</summary>
public class BehaviourEnabler : ActionOwner, IActivatable
{
    [Authored] private Behaviour? m_Behaviour = null;

    public bool IsActivated => Target.Enabled;

    public void Activate(bool isActivated) => Target.Enabled = isActivated;

    public void Activate() => Activate(true);

    public void Deactivate() => Activate(false);

    private Behaviour Target => m_Behaviour.IsMissing()
        ? throw new MissingObjectException($"The behaviour of {this} is missing.")
        : m_Behaviour!;

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction<bool>(Activate), "SetActivated"); // the overload needs a name of its own
        list.Add(new CustomAction(Activate));
        list.Add(new CustomAction(Deactivate));
    }
}
