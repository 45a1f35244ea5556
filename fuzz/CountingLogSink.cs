using Orvel.Engine;

namespace Kestrip.Fuzz;

/// <summary>Counts what a run logged, by level, and keeps nothing else.</summary>
internal sealed class CountingLogSink : ILogSink
{
    public int Errors { get; private set; }

    public int Exceptions { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) Errors++;
        else if (entry.Level == LogLevel.Exception) Exceptions++;
    }
}
