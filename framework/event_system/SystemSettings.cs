namespace Orvel.Framework.GenericEventSystem;

/// <summary>Settings of the event system, shared by every event of the program.</summary>
public static class SystemSettings
{
    /// <summary>When true, each listener call is guarded and what it throws is logged, so the other listeners still run.</summary>
    public static bool m_CatchExceptions = true;

    private static int m_InitialEventSize = 2;

    /// <summary>Capacity of a listener list when it is made; values below 1 are stored as 1.</summary>
    public static int InitialEventSize
    {
        get => m_InitialEventSize;
        set => m_InitialEventSize = Math.Clamp(value, 1, int.MaxValue);
    }
}
