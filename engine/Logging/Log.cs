namespace Orvel.Engine;

/// <summary>
/// Shortcuts to the running world's log. Without a world (a plain unit test of a small piece),
/// entries go to the console.
/// </summary>
public static class Log
{
    private static readonly EngineLog Fallback = new(ConsoleLogSink.Instance);

    public static EngineLog Current => World.CurrentOrNull?.Log ?? Fallback;

    public static void Info(string message, EngineObject? context = null) => Current.Info(message, context);

    public static void Warning(string message, EngineObject? context = null) => Current.Warning(message, context);

    public static void Error(string message, EngineObject? context = null) => Current.Error(message, context);

    public static void Exception(Exception exception, EngineObject? context = null) => Current.Exception(exception, context);
}
