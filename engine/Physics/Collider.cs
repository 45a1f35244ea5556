namespace Orvel.Engine;

/// <summary>A physics shape on a scene object; a trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    [Authored] private bool m_IsTrigger;

    public bool IsTrigger
    {
        get => m_IsTrigger;
        set => m_IsTrigger = value;
    }
}
