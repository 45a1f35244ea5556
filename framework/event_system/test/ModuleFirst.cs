using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.GenericEventSystem.Test;

/// <summary>The sample event owner: three events, each raised by a button, named with its arguments on a label when one is given.</summary>
public class ModuleFirst : Behaviour, IMultipleEvent
{
    [Authored] private Button? m_NoArgButton = null;
    [Authored] private Button? m_IntFloatButton = null;
    [Authored] private Button? m_SampleDerivedButton = null;
    [Authored] private Label? m_Output = null;

    public readonly CustomEvent OnNoArgEvent = new();
    public readonly CustomEvent<int, float> OnIntFloatEvent = new();
    public readonly CustomEvent<SampleDerived> OnSampleDerivedEvent = new();

    public void AddEvents(EventList list)
    {
        list.Add(OnNoArgEvent);
        list.Add(OnIntFloatEvent);
        list.Add(OnSampleDerivedEvent);
    }

    public void RaiseNoArgEvent()
    {
        Show("OnNoArgEvent raised, no arguments");
        OnNoArgEvent.Invoke();
    }

    public void RaiseIntFloatEvent()
    {
        Show("OnIntFloatEvent raised with (7, 3.5)");
        OnIntFloatEvent.Invoke(7, 3.5f);
    }

    public void RaiseSampleDerivedEvent()
    {
        var sample = new SampleDerived();
        Show($"OnSampleDerivedEvent raised with ({sample})");
        OnSampleDerivedEvent.Invoke(sample);
    }

    private void Show(string text)
    {
        if (m_Output.Exists()) m_Output!.Text = text;
    }

    protected override void WhenCreated()
    {
        Connect(m_NoArgButton, nameof(m_NoArgButton), RaiseNoArgEvent);
        Connect(m_IntFloatButton, nameof(m_IntFloatButton), RaiseIntFloatEvent);
        Connect(m_SampleDerivedButton, nameof(m_SampleDerivedButton), RaiseSampleDerivedEvent);
    }

    private void Connect(Button? button, string field, Action raise)
    {
        if (button.IsMissing())
        {
            Log.Warning($"The sample module \"{Name}\" has no button in {field}; its event is raised only from code.", this);
            return;
        }
        button!.Clicked += raise;
    }
}
