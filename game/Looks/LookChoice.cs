using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Kestrip.Looks;

/// <summary>
/// The choose button of a look in the shop: its action wears the look, once it is owned, and its label
/// says whether the look is worn. A button reaches the action through a wiring row.
/// </summary>
public sealed class LookChoice : Behaviour, IMultipleEvent, IMultipleEventHandler
{
    [Authored] private LookSlot m_slot = null!;
    [Authored] private Look m_look = null!;
    [Authored] private Label? m_text = null;

    /// <summary>Where a refusal is shown.</summary>
    [Authored] private Label? m_message = null;

    [Authored] private string m_chooseText = "CHOOSE";
    [Authored] private string m_wornText = "WORN";

    /// <summary>The label of the worn look in a slot that may be empty: choosing it again takes it off.</summary>
    [Authored] private string m_takeOffText = "TAKE OFF";

    [Authored] private string m_notOwnedText = "Buy it first";

    /// <summary>Raised when the look is put on or taken off.</summary>
    public readonly CustomEvent OnChosen = new();

    /// <summary>Raised with the refusal's text.</summary>
    public readonly CustomEvent<string> OnRefused = new();

    private readonly OnDestroyCallbacks m_onDestroy = new();

    protected override void WhenEnabled()
    {
        m_slot.OnChangeLook.AddListener(Show);
        if (m_look.Item is { } item) item.OnChangeItem += ItemChanged;
        Show();
    }

    protected override void WhenDisabled()
    {
        m_slot.OnChangeLook.RemoveListener(Show);
        if (m_look.Item is { } item) item.OnChangeItem -= ItemChanged;
    }

    protected override void WhenDestroyed() => m_onDestroy.Invoke(this);

    /// <summary>Wears the look (or takes it off again, where the slot may be empty); refused while it is not owned.</summary>
    public void Choose()
    {
        if (!m_slot.Choose(m_look))
        {
            if (m_message.Exists()) m_message!.Text = m_notOwnedText;
            OnRefused.Invoke(m_notOwnedText);
            return;
        }
        if (m_message.Exists()) m_message!.Text = string.Empty;
        OnChosen.Invoke();
    }

    private void ItemChanged(bool bought, int level) => Show();

    private void Show()
    {
        if (!m_text.Exists()) return;
        bool worn = m_slot.Worn == m_look;
        m_text!.Text = !worn ? m_chooseText : m_slot.CanBeEmpty ? m_takeOffText : m_wornText;
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnChosen);
        list.Add(OnRefused);
    }

    public void AddActions(ActionList list) => list.Add(new CustomAction(Choose));

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_onDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_onDestroy.Remove(callback);
}
