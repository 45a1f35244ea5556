namespace Orvel.Framework.UI.Paging;

/// <summary>A page shown over the pages, one at a time for the whole application.</summary>
public class ModalPage : BasePage
{
    public override bool IsSwitchAllowed => PageManager.ActiveManger is { } manager && manager.IsSwitchAllowed;

    public override void SwitchIn() => PageManager.ShowModal(this, false);

    public override void InstantSwitchIn() => PageManager.ShowModal(this, true);

    public override void SwitchOut() => PageManager.HideModal(this);

    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        World.FindService<SharedPageState>()?.Forget(this);
    }
}
