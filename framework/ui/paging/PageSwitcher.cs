using Orvel.Engine;

namespace Orvel.Framework.UI.Paging;

/// <summary>The common page operations as parameterless methods, for buttons to be bound to.</summary>
public sealed class PageSwitcher : Behaviour
{
    /// <summary>The page to switch; anything that is not an <see cref="IPage"/> is ignored.</summary>
    [Authored] public EngineObject? toSwitch = null;

    [Authored] private PageManager? m_Manager = null;

    private IPage? Target => toSwitch.Exists() ? toSwitch as IPage : null;

    public void Switch() => Target?.SwitchIn();

    public void SwitchOutCurrent()
    {
        if (m_Manager.Exists()) m_Manager!.SwitchOutCurrent();
        else Target?.SwitchOut();
    }

    public void SwitchBackTracked()
    {
        if (m_Manager.Exists()) m_Manager!.SwitchBackTracked(false);
    }
}
