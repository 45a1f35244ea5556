namespace Orvel.Framework.GlobalMessagingSystem;

/// <summary>
/// A message whose kind is data rather than a class of its own, so that scenes send and hear messages
/// without code (<see cref="MessageSender"/>, <see cref="MessageReceiver"/>). All of them travel under
/// this class's name; each receiver picks out the kind it was given.
/// </summary>
public sealed class AuthoredMessage(string kind) : BaseMessage
{
    public string Kind { get; } = kind;
}
