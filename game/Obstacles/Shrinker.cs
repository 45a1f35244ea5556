using Orvel.Engine;

/// <summary>
/// The base of the zones that take a layer off the stack at a fixed period while the player touches
/// them: the first layer at once on entry, then one every <see cref="m_period"/> seconds.
/// </summary>
public abstract class Shrinker : Behaviour
{
    [Authored] protected float m_period = 0.2f;
    protected StackMechanic? m_stackMechanic;
    protected PlayerReference? m_references;
    protected bool m_touching;
    protected readonly List<SceneObject> m_touchingObjects = [];

    public bool Touching => m_touching;

    /// <summary>
    /// The player came in: remember it, start the smoke and a shrink routine. Every entry starts its own
    /// routine, which only notices the end of contact after its wait; a quick exit and re-entry therefore
    /// leaves two routines taking layers until their next wake-up without contact.
    /// </summary>
    protected bool Enter(SceneObject other)
    {
        if (!GameLayers.IsPlayer(other) || m_touchingObjects.Contains(other)) return false;
        var reference = PlayerReference.Of(other, this);
        if (reference is null) return false;
        m_touchingObjects.Add(other);
        m_references = reference;
        m_stackMechanic = reference.stackMechanic;
        m_touching = true;
        return true;
    }

    /// <summary>Starts the shrinking once the subclass has announced the entry.</summary>
    protected void StartShrinking()
    {
        if (m_references.Exists()) m_references!.blackSmoke.Play();
        StartRoutine(Shrink());
    }

    /// <summary>The player left: forget it and stop the smoke.</summary>
    protected bool Exit(SceneObject other)
    {
        if (!GameLayers.IsPlayer(other)) return false;
        m_touchingObjects.Remove(other);
        m_touching = false;
        if (m_references.Exists()) m_references!.blackSmoke.Stop();
        return true;
    }

    private IEnumerator<Wait> Shrink()
    {
        while (m_touching)
        {
            if (m_stackMechanic.Exists()) m_stackMechanic!.LoseScore();
            yield return Wait.ForSeconds(m_period);
        }
    }
}
