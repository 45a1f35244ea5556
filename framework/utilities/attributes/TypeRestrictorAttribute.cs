namespace Orvel.Framework.Attributes;

/// <summary>The interface or class that the object held by an authored reference field must implement.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TypeRestrictorAttribute(Type type) : Attribute
{
    public Type ChosenType { get; } = type;
}
