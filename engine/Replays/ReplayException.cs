namespace Orvel.Engine.Replays;

/// <summary>A replay file that cannot be read or played: the message names the file and what was wrong.</summary>
public sealed class ReplayException(string message, Exception? inner = null) : Exception(message, inner);
