namespace Orvel.Engine.UI;

/// <summary>
/// Acts on everything below its object: the alpha multiplies the alpha of every graphic (nested
/// groups multiply), a group that is not interactable makes every control below it not
/// interactable, and a group that does not block the pointer lets pointer hits pass through its
/// graphics to whatever lies beneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Authored] private float m_Alpha = 1f;
    [Authored] private bool m_Interactable = true;
    [Authored] private bool m_BlocksPointer = true;

    public float Alpha { get => m_Alpha; set => m_Alpha = Math.Clamp(value, 0f, 1f); }

    public bool Interactable { get => m_Interactable; set => m_Interactable = value; }

    public bool BlocksPointer { get => m_BlocksPointer; set => m_BlocksPointer = value; }

    /// <summary>The alpha a graphic on <paramref name="element"/> is drawn with: the product of every enabled group above it.</summary>
    public static float AlphaAt(Transform element)
    {
        float alpha = 1f;
        for (var t = element; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.m_Alpha;
        return alpha;
    }

    /// <summary>False when an enabled group on or above <paramref name="element"/> is not interactable.</summary>
    public static bool InteractableAt(Transform element)
    {
        for (var t = element; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, m_Interactable: false }) return false;
        return true;
    }
}
