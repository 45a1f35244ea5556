using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>Raises <see cref="OnStart"/> before its first frame.</summary>
public class StartEvent : Behaviour, IMultipleEvent
{
    public readonly CustomEvent OnStart = new();

    protected override void BeforeFirstFrame() => OnStart.Invoke();

    public void AddEvents(EventList list) => list.Add(OnStart);
}
