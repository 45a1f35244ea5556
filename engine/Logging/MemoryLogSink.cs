namespace Orvel.Engine;

/// <summary>Keeps every entry in memory so that tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>True when an entry of this level has exactly this message.</summary>
    public bool Contains(LogLevel level, string message)
    {
        foreach (var entry in _entries)
            if (entry.Level == level && entry.Message == message) return true;
        return false;
    }

    /// <summary>The messages of the given level, in the order they were logged.</summary>
    public List<string> Messages(LogLevel level)
    {
        var messages = new List<string>();
        foreach (var entry in _entries)
            if (entry.Level == level) messages.Add(entry.Message);
        return messages;
    }
}
