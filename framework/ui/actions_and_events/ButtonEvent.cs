using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.UI.ActionsAndEvents;

/// <summary>Publishes a button's click as an event for wiring. Events: 0 <see cref="OnClick"/>.</summary>
public class ButtonEvent : Behaviour, IMultipleEvent
{
    [Authored] protected Button? m_Button;

    public readonly CustomEvent OnClick = new();

    public void AddEvents(EventList list) => list.Add(OnClick);

    protected override void WhenCreated()
    {
        if (m_Button.IsMissing())
        {
            Log.Warning($"The button event '{Name}' has no button (m_Button is missing), so OnClick is raised only from code.", this);
            return;
        }
        m_Button!.Clicked += OnClick.Invoke;
    }
}
