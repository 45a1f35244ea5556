using System.Diagnostics.CodeAnalysis;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Settings of the event system, shared by every event of the program. <see cref="Override"/>
/// changes them for the calling thread only, so that tests running side by side each see their own.
/// </summary>
public static class SystemSettings
{
    /// <summary>When true, each listener call is guarded and what it throws is logged, so the other listeners still run.</summary>
    [SuppressMessage("Usage", "CA2211", Justification = "A setting the program writes at run time, under the name the framework documents.")]
    public static bool m_CatchExceptions = true;

    private static int m_InitialEventSize = 2;

    [ThreadStatic] private static Scope? t_scope;

    /// <summary>Whether listener exceptions are caught and logged: this thread's override, else <see cref="m_CatchExceptions"/>.</summary>
    public static bool CatchExceptions => t_scope?.CatchExceptions ?? m_CatchExceptions;

    /// <summary>Capacity of a listener list when it is made; values below 1 are stored as 1.</summary>
    public static int InitialEventSize
    {
        get => t_scope?.InitialEventSize ?? m_InitialEventSize;
        set => m_InitialEventSize = AtLeastOne(value);
    }

    /// <summary>Overrides settings on the calling thread until the returned scope is disposed; scopes nest.</summary>
    public static IDisposable Override(bool? catchExceptions = null, int? initialEventSize = null) =>
        t_scope = new Scope(t_scope, catchExceptions ?? CatchExceptions, AtLeastOne(initialEventSize ?? InitialEventSize));

    private static int AtLeastOne(int value) => Math.Max(value, 1);

    private sealed class Scope(Scope? outer, bool catchExceptions, int initialEventSize) : IDisposable
    {
        public bool CatchExceptions { get; } = catchExceptions;

        public int InitialEventSize { get; } = initialEventSize;

        public void Dispose()
        {
            if (t_scope == this) t_scope = outer;
        }
    }
}
