namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Marks an authored reference field (or an array of references) whose set entries must implement an
/// interface, such as a condition; the content check reports an entry of another kind.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ImplementsAttribute(Type interfaceType) : Attribute
{
    public Type InterfaceType { get; } = interfaceType;
}
