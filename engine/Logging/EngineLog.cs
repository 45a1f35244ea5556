namespace Orvel.Engine;

/// <summary>
/// The engine's log: information, warning, error and exception entries, each with an optional
/// context object, handed to every sink in order.
/// </summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = [];

    public EngineLog(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public bool RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Info, message, context, null));

    public void Warning(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Warning, message, context, null));

    public void Error(string message, EngineObject? context = null) => Write(new LogEntry(LogLevel.Error, message, context, null));

    /// <summary>Logs an exception; the entry's message is the exception's own message.</summary>
    public void Exception(Exception exception, EngineObject? context = null) =>
        Write(new LogEntry(LogLevel.Exception, MessageOf(exception), context, exception));

    /// <summary>An exception's message, or a stand-in when reading it throws: a faulty override must not take the frame down with it.</summary>
    public static string MessageOf(Exception exception)
    {
        try
        {
            return exception.Message;
        }
        catch (Exception)
        {
            return $"{exception.GetType().FullName} (its message could not be read)";
        }
    }

    /// <summary>An exception's full text (type, message, stack), as far as it can be read.</summary>
    public static string TextOf(Exception exception)
    {
        try
        {
            return exception.ToString();
        }
        catch (Exception)
        {
            string stack;
            try
            {
                stack = exception.StackTrace ?? "";
            }
            catch (Exception)
            {
                stack = "";
            }
            return $"{MessageOf(exception)}\n{stack}";
        }
    }

    public void Write(in LogEntry entry)
    {
        foreach (var sink in _sinks) sink.Write(entry);
    }
}
