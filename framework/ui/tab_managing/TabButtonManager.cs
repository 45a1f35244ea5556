using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.UI.TabManaging;

/// <summary>
/// Keeps the tab of the page that is coming in selected: the selection follows the start of a tab
/// page's switch-in, whoever started it (a tab click, the back key, a wiring row), before the slide.
/// </summary>
public sealed class TabButtonManager : Behaviour, IMultipleEventHandler
{
    [Authored] private TabButton[]? m_Tabs = null;

    private readonly OnDestroyCallbacks m_OnDestroy = new();

    protected override void WhenCreated()
    {
        if (m_Tabs is null) return;
        for (int i = 0; i < m_Tabs.Length; i++)
            if (m_Tabs[i].Exists() && m_Tabs[i].Page is { } page) page.OnSwitchInStart.AddListener(new TabSelection(this, i).Select);
    }

    protected override void WhenDestroyed()
    {
        if (m_Tabs is not null)
            foreach (var tab in m_Tabs)
                if (tab.Exists() && tab.Page is { } page) page.OnSwitchInStart.RemoveAllListeners();
        m_OnDestroy.Invoke(this);
    }

    /// <summary>Switches the first tab's page in; its switch-in start then selects the first tab.</summary>
    public void Initialize()
    {
        if (m_Tabs is { Length: > 0 } && m_Tabs[0].Exists()) m_Tabs[0].Page?.SwitchIn();
    }

    /// <summary>Selects tab <paramref name="index"/>, then deselects every other tab in order.</summary>
    public void SelectTab(int index)
    {
        if (m_Tabs is null) return;
        if (m_Tabs[index].Exists()) m_Tabs[index].Select();
        for (int i = 0; i < m_Tabs.Length; i++)
            if (i != index && m_Tabs[i].Exists()) m_Tabs[i].Deselect();
    }

    public void AddActions(ActionList list) => list.Add(new CustomAction(Initialize));

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    /// <summary>The listener of one tab's page: it knows which tab to select.</summary>
    private sealed class TabSelection(TabButtonManager manager, int index)
    {
        public void Select() => manager.SelectTab(index);
    }
}
