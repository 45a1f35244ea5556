using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Brickfall;

/// <summary>
/// The balls the player has left in a level: the authored number, plus the extra-lives item's value
/// once it is bought. Losing the last raises <see cref="OnOutOfLives"/>; the label shows the count.
/// </summary>
public sealed class Lives : Behaviour, IMultipleEvent, IMultipleEventHandler
{
    [Authored] private int m_Lives = 3;
    [Authored] private ItemResource? m_ExtraLivesItem = null;
    [Authored] private Label? m_Text = null;
    [Authored] private string m_Format = "Balls: {0}";

    /// <summary>Raised with the count left after each loss.</summary>
    public readonly CustomEvent<int> OnLifeLost = new();
    public readonly CustomEvent OnOutOfLives = new();

    private readonly OnDestroyCallbacks m_OnDestroy = new();
    private int m_Left;

    public int Left => m_Left;

    protected override void BeforeFirstFrame()
    {
        int extra = m_ExtraLivesItem.Exists() && m_ExtraLivesItem!.IsBought && m_ExtraLivesItem.Item.Exists()
            ? (int)m_ExtraLivesItem.Item!.CalculatedValue
            : 0;
        m_Left = Math.Max(1, m_Lives + extra);
        Show();
    }

    /// <summary>Takes one life; nothing once none are left.</summary>
    public void LoseLife()
    {
        if (m_Left <= 0) return;
        m_Left--;
        Show();
        OnLifeLost.Invoke(m_Left);
        if (m_Left == 0) OnOutOfLives.Invoke();
    }

    private void Show()
    {
        if (m_Text.Exists()) m_Text!.Text = string.Format(CultureInfo.InvariantCulture, m_Format, m_Left);
    }

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);

    public void AddEvents(EventList list)
    {
        list.Add(OnLifeLost);
        list.Add(OnOutOfLives);
    }

    public void AddActions(ActionList list) => list.Add(new CustomAction(LoseLife));

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);
}
