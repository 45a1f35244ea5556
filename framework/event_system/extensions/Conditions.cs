using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>Reads authored references through the interfaces they must implement, failing with the holder and the object named.</summary>
internal static class Conditions
{
    /// <summary>The condition's value; a set reference that is not a condition is an invalid-cast error.</summary>
    public static bool Read(EngineObject condition, EngineObject holder) => As<IValueGetter<bool>>(condition, holder).GetValue();

    /// <summary>A set reference as <typeparamref name="T"/>; one of another kind is an invalid-cast error.</summary>
    public static T As<T>(EngineObject reference, EngineObject holder) where T : class =>
        reference as T ?? throw new InvalidCastException(
            $"{reference} referenced by {holder} does not implement {typeof(T).FullName}.");

    /// <summary>An array entry that must be set; a missing one is a missing-object error.</summary>
    public static EngineObject Required(EngineObject? reference, EngineObject holder, string field, int index) =>
        reference.IsMissing()
            ? throw new MissingObjectException($"Entry {index} of {field} of {holder} is missing.")
            : reference!;
}
