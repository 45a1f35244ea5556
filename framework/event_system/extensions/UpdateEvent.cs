using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>Raises <see cref="OnUpdate"/> every frame while it is enabled.</summary>
public class UpdateEvent : Behaviour, IMultipleEvent
{
    public readonly CustomEvent OnUpdate = new();

    protected override void EachFrame() => OnUpdate.Invoke();

    public void AddEvents(EventList list) => list.Add(OnUpdate);
}
