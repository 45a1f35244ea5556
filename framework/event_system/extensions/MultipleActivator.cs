using Orvel.Engine;
using Orvel.Framework.Attributes;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework;

/// <summary>Switches a list of activatables (timers, enablers, other activators) on and off together.</summary>
public class MultipleActivator : ActionOwner, IActivatable
{
    /// <summary>Each set entry must implement <see cref="IActivatable"/>; empty entries are skipped.</summary>
    [Authored, TypeRestrictor(typeof(IActivatable))] private EngineObject?[]? m_Activatables = null;

    /// <summary>True when every set entry is on (stopping at the first that is not); true with no entries.</summary>
    public bool IsActivated
    {
        get
        {
            if (m_Activatables is null) return true;
            for (int i = 0; i < m_Activatables.Length; i++)
            {
                var entry = m_Activatables[i];
                if (entry.IsMissing()) continue;
                if (!Conditions.As<IActivatable>(entry!, this).IsActivated) return false;
            }
            return true;
        }
    }

    public void Activate(bool isActivated)
    {
        if (m_Activatables is null) return;
        for (int i = 0; i < m_Activatables.Length; i++)
        {
            var entry = m_Activatables[i];
            if (entry.IsMissing()) continue;
            Conditions.As<IActivatable>(entry!, this).Activate(isActivated);
        }
    }

    public void Activate() => Activate(true);

    public void Deactivate() => Activate(false);

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction<bool>(Activate), "SetActivated"); // the overload needs a name of its own
        list.Add(new CustomAction(Activate));
        list.Add(new CustomAction(Deactivate));
    }
}
