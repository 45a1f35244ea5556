namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Marks authored action rows (<see cref="ActionRegisterData"/>) whose actions are called without
/// arguments, so that one taking arguments would be skipped; the content check reports it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CalledWithoutArgumentsAttribute : Attribute;
