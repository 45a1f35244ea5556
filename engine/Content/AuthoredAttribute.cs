namespace Orvel.Engine;

/// <summary>
/// Marks a field whose value comes from authored data (scene, template and asset files) and is
/// copied when a template or object is cloned. Only marked fields are ever set from a file.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
