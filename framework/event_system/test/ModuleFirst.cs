using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Test;

/// <summary>The sample event owner: three events, raised by three buttons.</summary>
public class ModuleFirst : Behaviour, IMultipleEvent
{
    public readonly CustomEvent OnNoArgEvent = new();
    public readonly CustomEvent<int, float> OnIntFloatEvent = new();
    public readonly CustomEvent<SampleDerived> OnSampleDerivedEvent = new();

    public void AddEvents(EventList list)
    {
        list.Add(OnNoArgEvent);
        list.Add(OnIntFloatEvent);
        list.Add(OnSampleDerivedEvent);
    }

    public void RaiseNoArgEvent() => OnNoArgEvent.Invoke();

    public void RaiseIntFloatEvent() => OnIntFloatEvent.Invoke(7, 3.5f);

    public void RaiseSampleDerivedEvent() => OnSampleDerivedEvent.Invoke(new SampleDerived());
}
