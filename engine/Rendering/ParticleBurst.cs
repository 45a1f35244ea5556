namespace Orvel.Engine.Rendering;

/// <summary>A number of particles emitted at once, a given time into each cycle of a particle system.</summary>
public sealed class ParticleBurst
{
    [Authored] private float m_Time;
    [Authored(Min = 0, Max = 100_000)] private int m_Count = 10;

    public ParticleBurst() { }

    public ParticleBurst(float time, int count)
    {
        m_Time = time;
        m_Count = count;
    }

    public float Time => m_Time;

    public int Count => m_Count;
}
