using Orvel.Engine;
using Orvel.Framework.Attributes;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>Raises <see cref="OnEnter"/> with the collision record when a 2D collision begins and every set condition holds.</summary>
public class EnterCollision2DEvent : Behaviour, IMultipleEvent
{
    /// <summary>Conditions (<see cref="IValueGetter{T}"/> of bool), joined by and; empty entries are skipped.</summary>
    [Authored, TypeRestrictor(typeof(IValueGetter<bool>))] private EngineObject?[]? m_Conditions = null;

    /// <summary>The record is the engine's and is reused for the next report: listeners keep what they need, not the record.</summary>
    public readonly CustomEvent<Collision2D> OnEnter = new();

    protected override void WhenCollision2DBegins(Collision2D collision)
    {
        if (m_Conditions is not null)
        {
            for (int i = 0; i < m_Conditions.Length; i++)
            {
                var condition = m_Conditions[i];
                if (condition.Exists() && !Conditions.Read(condition!, this)) return;
            }
        }
        OnEnter.Invoke(collision);
    }

    public void AddEvents(EventList list) => list.Add(OnEnter);
}
