namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Marks an authored reference (or array of references) held as a plain engine object that is used
/// through an interface: the content check reports a reference whose object does not implement it,
/// before the run would fail with an invalid cast.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MustImplementAttribute(Type @interface) : Attribute
{
    public Type Interface { get; } = @interface;
}
