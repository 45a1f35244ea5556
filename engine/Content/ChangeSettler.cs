namespace Orvel.Engine;

/// <summary>
/// Gathers changed files reported from any thread and hands them out together once no change has come
/// for <see cref="QuietSeconds"/>, so an editor's several writes of one save make one reload. Time is
/// the caller's (the world's real time), so the settling is the same under a test's fixed step.
/// </summary>
internal sealed class ChangeSettler(double quietSeconds)
{
    private readonly object _gate = new();
    private readonly HashSet<string> _incoming = new(StringComparer.Ordinal);
    private int _changes;
    private int _seenChanges;
    private double _quietSince;

    public double QuietSeconds { get; } = quietSeconds;

    /// <summary>Notes a changed file ('\' read as '/'). Safe from any thread.</summary>
    public void Add(string relativePath)
    {
        lock (_gate)
        {
            _incoming.Add(relativePath.Replace('\\', '/'));
            _changes++;
        }
    }

    /// <summary>
    /// The files gathered, once the folder has been quiet for <see cref="QuietSeconds"/> at
    /// <paramref name="now"/>; null while changes still come in or when there are none.
    /// </summary>
    public List<string>? TakeSettled(double now)
    {
        int changes;
        lock (_gate) changes = _changes;
        if (changes != _seenChanges)
        {
            _seenChanges = changes;
            _quietSince = now;
            return null;
        }
        if (now - _quietSince < QuietSeconds) return null;
        lock (_gate)
        {
            if (_incoming.Count == 0) return null;
            List<string> files = [.. _incoming];
            _incoming.Clear();
            return files;
        }
    }
}
