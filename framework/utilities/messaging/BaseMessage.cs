namespace Orvel.Framework.GlobalMessagingSystem;

/// <summary>A message of the global message system; its <see cref="name"/> is its class name, which listeners subscribe to.</summary>
public abstract class BaseMessage
{
    public readonly string name;

    protected BaseMessage() => name = GetType().Name;
}
