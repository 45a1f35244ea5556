using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.UI.ActionsAndEvents;

/// <summary>Publishes a button's click as an event for wiring.</summary>
public sealed class ButtonEvent : Behaviour, IMultipleEvent
{
    [Authored] private Button? m_Button = null;

    public readonly CustomEvent OnClick = new();

    protected override void WhenCreated()
    {
        if (m_Button.Exists()) m_Button!.Clicked += OnClick.Invoke;
    }

    protected override void WhenDestroyed()
    {
        if (m_Button.Exists()) m_Button!.Clicked -= OnClick.Invoke;
    }

    public void AddEvents(EventList list) => list.Add(OnClick);
}
