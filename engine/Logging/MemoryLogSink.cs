namespace Orvel.Engine;

/// <summary>
/// Keeps the most recent entries in memory so that tests and headless runs can read what was logged,
/// up to <see cref="Capacity"/> (a long run lets its oldest go), and counts every entry by level and
/// keeps the first errors, which are what a failed run is reported by.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    public const int DefaultCapacity = 10_000;

    /// <summary>How many of the first errors and exceptions are kept however many entries follow.</summary>
    public const int FirstErrorsKept = 5;

    private readonly List<LogEntry> _entries = [];
    private readonly List<LogEntry> _firstErrors = [];
    private readonly int[] _counts = new int[(int)LogLevel.Exception + 1];

    public MemoryLogSink(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 4);
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>The entries kept: the most recent ones, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>The first errors and exceptions since the sink was made or cleared, even when their entries were let go.</summary>
    public IReadOnlyList<LogEntry> FirstErrors => _firstErrors;

    /// <summary>How many entries were let go to keep within the capacity.</summary>
    public int Dropped { get; private set; }

    public void Write(in LogEntry entry)
    {
        // A quarter at a time, so that letting go costs little per entry.
        if (_entries.Count >= Capacity)
        {
            int drop = Capacity / 4;
            _entries.RemoveRange(0, drop);
            Dropped += drop;
        }
        _entries.Add(entry);
        _counts[(int)entry.Level]++;
        if (entry.Level >= LogLevel.Error && _firstErrors.Count < FirstErrorsKept) _firstErrors.Add(entry);
    }

    public void Clear()
    {
        _entries.Clear();
        _firstErrors.Clear();
        Array.Clear(_counts);
        Dropped = 0;
    }

    /// <summary>How many entries of this level or worse were written since the sink was made or cleared, kept or not.</summary>
    public int Count(LogLevel atLeast)
    {
        int count = 0;
        for (int level = (int)atLeast; level < _counts.Length; level++) count += _counts[level];
        return count;
    }

    /// <summary>True when a kept entry of this level has exactly this message.</summary>
    public bool Contains(LogLevel level, string message)
    {
        foreach (var entry in _entries)
            if (entry.Level == level && entry.Message == message) return true;
        return false;
    }

    /// <summary>The messages of the given level among the kept entries, in the order they were logged.</summary>
    public List<string> Messages(LogLevel level)
    {
        var messages = new List<string>();
        foreach (var entry in _entries)
            if (entry.Level == level) messages.Add(entry.Message);
        return messages;
    }
}
