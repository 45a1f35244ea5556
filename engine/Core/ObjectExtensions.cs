namespace Orvel.Engine;

/// <summary>The one test of whether a reference is set, used everywhere instead of a null check.</summary>
public static class ObjectExtensions
{
    /// <summary>
    /// True when the reference is empty or points to a destroyed engine object. Works for references
    /// held through an interface too, since the runtime type is checked.
    /// </summary>
    public static bool IsMissing(this object? reference) =>
        reference is null || (reference is EngineObject engineObject && engineObject.IsDestroyed);

    /// <summary>The opposite of <see cref="IsMissing"/>.</summary>
    public static bool Exists(this object? reference) => !reference.IsMissing();
}
