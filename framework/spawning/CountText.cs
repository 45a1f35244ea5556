using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Spawning;

/// <summary>
/// A label that counts: each call of its action 0 <see cref="Count"/> adds one and shows the count
/// through <c>m_Format</c> ({0} is the count); action 1 <see cref="ResetCount"/> starts again at 0.
/// Wired to a spawner's loop event it shows the loops done.
/// </summary>
public class CountText : ActionOwner
{
    [Authored] protected Label? m_Text;
    [Authored] protected string m_Format = "{0}";

    private int m_Count;

    public int Value => m_Count;

    public void Count()
    {
        m_Count++;
        Show();
    }

    public void ResetCount()
    {
        m_Count = 0;
        Show();
    }

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(Count));
        list.Add(new CustomAction(ResetCount));
    }

    protected override void WhenEnabled() => Show();

    private void Show()
    {
        if (m_Text.IsMissing()) return;
        m_Text!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, m_Format ?? "{0}", m_Count);
    }
}
