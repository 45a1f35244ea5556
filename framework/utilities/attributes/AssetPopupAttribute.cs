namespace Orvel.Framework.Attributes;

/// <summary>The data-asset class whose assets the authoring tools offer for a field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AssetPopupAttribute(Type type) : Attribute
{
    public Type ChosenType { get; } = type;
}
