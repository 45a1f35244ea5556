using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.UI.Paging;

/// <summary>
/// The common page operations as parameterless methods, for buttons to be bound to; they are published
/// as actions (0 <see cref="Switch"/>, 1 <see cref="SwitchOutCurrent"/>, 2 <see cref="SwitchBackTracked"/>),
/// since buttons reach operations through wiring rows (a button event's click).
/// </summary>
public sealed class PageSwitcher : Behaviour, IMultipleEventHandler
{
    /// <summary>The page to switch; anything that is not an <see cref="IPage"/> is ignored.</summary>
    [Authored] public EngineObject? toSwitch = null;

    [Authored] private PageManager? m_Manager = null;

    private readonly OnDestroyCallbacks m_OnDestroy = new();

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

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);

    public void AddActions(ActionList list)
    {
        list.Add(new CustomAction(Switch));
        list.Add(new CustomAction(SwitchOutCurrent));
        list.Add(new CustomAction(SwitchBackTracked));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);
}
