using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.Attributes;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.UI.Paging;

namespace Orvel.Framework.UI.TabManaging;

/// <summary>A tab of a tab bar: its click switches its page in; its manager selects and deselects it.</summary>
public sealed class TabButton : Behaviour, IMultipleEvent
{
    [Authored] private Button? m_Button = null;

    /// <summary>Any object that is an <see cref="IPage"/>.</summary>
    [Authored, TypeRestrictor(typeof(IPage))] private EngineObject? m_Page = null;

    /// <summary>Activate the page's object when the tab is selected, deactivate it when deselected.</summary>
    [Authored] private bool m_ControlActivation = true;

    public readonly CustomEvent<RectangleTransform?> OnSelect = new();
    public readonly CustomEvent<RectangleTransform?> OnDeselect = new();

    public Button? Button => m_Button;

    /// <summary>The tab's page, or null; an object that is not a page is an invalid-cast error.</summary>
    public IPage? Page => m_Page.IsMissing() ? null : (IPage)m_Page!;

    protected override void WhenCreated()
    {
        if (m_Button.Exists()) m_Button!.Clicked += Clicked;
    }

    protected override void WhenDestroyed()
    {
        if (m_Button.Exists()) m_Button!.Clicked -= Clicked;
    }

    private void Clicked() => Page?.SwitchIn();

    public void Select()
    {
        OnSelect.Invoke(Transform as RectangleTransform);
        if (m_ControlActivation) Page?.GetPage()?.SceneObject.SetActive(true);
    }

    public void Deselect()
    {
        OnDeselect.Invoke(Transform as RectangleTransform);
        if (m_ControlActivation) Page?.GetPage()?.SceneObject.SetActive(false);
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnSelect);
        list.Add(OnDeselect);
    }
}
