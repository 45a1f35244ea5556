using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>Raises <see cref="OnAwake"/> when it is created.</summary>
public class AwakeEvent : Behaviour, IMultipleEvent
{
    public readonly CustomEvent OnAwake = new();

    protected override void WhenCreated() => OnAwake.Invoke();

    public void AddEvents(EventList list) => list.Add(OnAwake);
}
