using System.Runtime.CompilerServices;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Equality of callables (delegates) by what they call: the same method on the same target object.
/// The delegate's own type is ignored, so a method bound as <c>Action&lt;Base&gt;</c> equals the same
/// method bound as <c>Action&lt;Derived&gt;</c>; <see cref="Delegate.Equals(object)"/> would not.
/// </summary>
public static class Callable
{
    /// <summary>True when both are empty, or both call the same method on the same target (the same object, not an equal one).</summary>
    public static bool AreEqual(Delegate? first, Delegate? second)
    {
        if (first is null || second is null) return first is null && second is null;
        if (ReferenceEquals(first, second)) return true;
        if (first.HasSingleTarget && second.HasSingleTarget)
            return ReferenceEquals(first.Target, second.Target) && first.Method == second.Method;
        return first.Equals(second); // combined delegates: the same invocation lists
    }

    /// <summary>A hash consistent with <see cref="AreEqual"/>.</summary>
    public static int GetHashCode(Delegate? callable)
    {
        if (callable is null) return 0;
        if (!callable.HasSingleTarget) return callable.GetHashCode();
#pragma warning disable RS0030 // for the listener sets of one run; never stored, replayed or checksummed
        return HashCode.Combine(RuntimeHelpers.GetHashCode(callable.Target), callable.Method);
#pragma warning restore RS0030
    }

    /// <summary>The name of the method a callable calls, for messages.</summary>
    public static string MethodName(Delegate? callable) => callable is null ? "(empty)" : callable.Method.Name;
}
