namespace Orvel.Engine;

/// <summary>One message of the engine log, with the object it concerns when there is one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context, Exception? Exception)
{
    public override string ToString()
    {
        var text = Context is null ? Message : $"{Message} [{Context}]";
        return Exception is null || Level != LogLevel.Exception ? text : $"{text}\n{EngineLog.TextOf(Exception)}";
    }
}
