namespace Orvel.Framework.GlobalMessagingSystem;

/// <summary>Handles a message; returning true consumes it, so no later handler sees it.</summary>
public delegate bool MessageHandler(BaseMessage message);
