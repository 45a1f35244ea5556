using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Kestrip.Looks;

/// <summary>
/// A place a look is worn (the mount's colours, a hat): its looks, and which one is chosen, kept on the
/// device as the look's index. A slot that may stay empty (a hat) takes a look off when it is chosen
/// again; the others always wear one, the first by default.
/// </summary>
public sealed class LookSlot : DataAsset
{
    /// <summary>The stored index of the chosen look; -1 wears none.</summary>
    [Authored] private IntResource m_chosen = null!;
    [Authored] private Look[] m_looks = [];
    [Authored] private bool m_canBeEmpty = false;

    /// <summary>Raised when another look is chosen (or the look taken off).</summary>
    public readonly CustomEvent OnChangeLook = new();

    public IReadOnlyList<Look> Looks => m_looks;

    public bool CanBeEmpty => m_canBeEmpty;

    /// <summary>
    /// The look worn: the chosen one while it is owned. A stored index outside the list, or a look not
    /// (or no longer) owned, wears the first look, or none in a slot that may be empty.
    /// </summary>
    public Look? Worn
    {
        get
        {
            int index = Chosen.GetValue();
            if (index >= 0 && index < m_looks.Length && m_looks[index].Exists() && m_looks[index].IsOwned) return m_looks[index];
            return m_canBeEmpty || m_looks.Length == 0 ? null : m_looks[0];
        }
    }

    /// <summary>
    /// Wears <paramref name="look"/> and keeps the choice on the device; choosing the worn look of a slot
    /// that may be empty takes it off. False, with nothing changed, when the look is not owned.
    /// </summary>
    public bool Choose(Look look)
    {
        int index = Array.IndexOf(m_looks, look);
        if (index < 0) throw new ArgumentException($"The look '{look.Name}' is not one of the slot '{Name}'.", nameof(look));
        if (!look.IsOwned) return false;
        if (m_canBeEmpty && Worn == look) index = -1;
        var chosen = Chosen;
        chosen.SetValue(index);
        chosen.Save();
        OnChangeLook.Invoke();
        return true;
    }

    private IntResource Chosen => m_chosen.Exists() ? m_chosen : throw new InvalidOperationException($"The look slot '{Name}' has no stored choice (m_chosen).");
}
