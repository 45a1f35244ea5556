using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Kestrip.Looks;

/// <summary>
/// Wears the look chosen in its slot: paints the slot's materials with the look's colours and shows its
/// part (a hat, a trail) only while the look asks for it. The materials are the shared ones the parts
/// are drawn with, so every level, and every layer built later (the breads), shows the look; a choice
/// made in the shop shows at once.
/// </summary>
public sealed class LookWearer : Behaviour
{
    [Authored] private LookSlot m_slot = null!;

    /// <summary>The materials the look's colours paint, in the order of its colours.</summary>
    [Authored] private Material[] m_materials = [];

    /// <summary>Optional: shown while the worn look shows a part, hidden otherwise.</summary>
    [Authored] private SceneObject? m_part = null;

    public LookSlot Slot => m_slot;

    protected override void WhenEnabled()
    {
        m_slot.OnChangeLook.AddListener(Wear);
        Wear();
    }

    protected override void WhenDisabled() => m_slot.OnChangeLook.RemoveListener(Wear);

    private void Wear()
    {
        var look = m_slot.Worn;
        if (look is not null)
        {
            var colors = look.Colors;
            if (colors.Count != m_materials.Length)
                Log.Error($"The look '{look.Name}' has {colors.Count} colours, but its wearer '{Name}' paints {m_materials.Length} materials; it is not painted.", this);
            else
                for (int i = 0; i < colors.Count; i++) m_materials[i].Color = colors[i];
        }
        if (m_part.Exists()) m_part!.SetActive(look is { ShowsPart: true });
    }
}
