using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.UI.Paging;

/// <summary>
/// An asset that stands for one page, so that objects outside the page's scene can switch it and hear
/// its events. The page links itself when it is created; the asset outlives scenes, and a destroyed
/// page counts as none, so the page of a newly loaded scene links again.
/// </summary>
public sealed class DistinctivePage : DataAsset, IPage, IMultipleEvent
{
    private BasePage? m_LinkedPage;
    private readonly CustomEvent m_OnSwitchInStart = new();
    private readonly CustomEvent m_OnSwitchInEnd = new();
    private readonly CustomEvent m_OnSwitchOutStart = new();
    private readonly CustomEvent m_OnSwitchOutEnd = new();

    public CustomEvent OnSwitchInStart => m_OnSwitchInStart;
    public CustomEvent OnSwitchInEnd => m_OnSwitchInEnd;
    public CustomEvent OnSwitchOutStart => m_OnSwitchOutStart;
    public CustomEvent OnSwitchOutEnd => m_OnSwitchOutEnd;

    public BasePage? LinkedPage => m_LinkedPage.Exists() ? m_LinkedPage : null;

    public bool IsSwitchAllowed => LinkedPage is { } page && page.IsSwitchAllowed;

    public void SwitchIn() => LinkedPage?.SwitchIn();

    public void InstantSwitchIn() => LinkedPage?.InstantSwitchIn();

    public void SwitchOut() => LinkedPage?.SwitchOut();

    public BasePage? GetPage() => LinkedPage;

    /// <summary>
    /// Links <paramref name="page"/> and forwards its four events to this asset's; null unlinks. A second
    /// page while a live one is linked is refused with a warning.
    /// </summary>
    public bool LinkPage(BasePage? page)
    {
        if (page.IsMissing())
        {
            if (m_LinkedPage is { } linked)
            {
                linked.OnSwitchInStart.RemoveListener(ForwardSwitchInStart);
                linked.OnSwitchInEnd.RemoveListener(ForwardSwitchInEnd);
                linked.OnSwitchOutStart.RemoveListener(ForwardSwitchOutStart);
                linked.OnSwitchOutEnd.RemoveListener(ForwardSwitchOutEnd);
            }
            m_LinkedPage = null;
            return true;
        }
        if (LinkedPage is { } current)
        {
            Log.Warning($"{Name}: Another page ({current.Name}) is already linked to this distictive page. Check other pages linking or choose another distictive page.", this);
            return false;
        }
        m_LinkedPage = page;
        page!.OnSwitchInStart.AddListener(ForwardSwitchInStart);
        page.OnSwitchInEnd.AddListener(ForwardSwitchInEnd);
        page.OnSwitchOutStart.AddListener(ForwardSwitchOutStart);
        page.OnSwitchOutEnd.AddListener(ForwardSwitchOutEnd);
        return true;
    }

    private void ForwardSwitchInStart() => m_OnSwitchInStart.Invoke();

    private void ForwardSwitchInEnd() => m_OnSwitchInEnd.Invoke();

    private void ForwardSwitchOutStart() => m_OnSwitchOutStart.Invoke();

    private void ForwardSwitchOutEnd() => m_OnSwitchOutEnd.Invoke();

    public void AddEvents(EventList list)
    {
        list.Add(m_OnSwitchInStart);
        list.Add(m_OnSwitchInEnd);
        list.Add(m_OnSwitchOutStart);
        list.Add(m_OnSwitchOutEnd);
    }
}
