using Orvel.Engine;

/// <summary>Removes its scene object a set time after the object starts, such as a floating number.</summary>
public sealed class DestroyAfter : Behaviour
{
    [Authored] private float m_Duration = 1f;
    [Authored] private bool m_runOnStart = false;

    protected override void BeforeFirstFrame()
    {
        if (m_runOnStart) Destroy(SceneObject, m_Duration);
    }
}
