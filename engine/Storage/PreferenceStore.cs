using Microsoft.Data.Sqlite;

namespace Orvel.Engine;

/// <summary>
/// The device's key-value store of int, float and string values, kept in a SQLite file in the data
/// folder. Every write is durable when the call returns. Values are also held in memory, so reads
/// cost a dictionary look-up. A value read as another kind than it was written gives the default.
/// A store that cannot be used never stops the game: it runs on values in memory and says why once.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.db";

    /// <summary>How long opening waits for a store that another process is writing, in seconds.</summary>
    private const int OpenWaitSeconds = 5;

    /// <summary>How long a write waits, in seconds; a store locked for longer keeps the value in memory for the next write.</summary>
    private const int WriteWaitSeconds = 1;

    private enum Kind : long { Int = 0, Float = 1, Text = 2 }

    private readonly Dictionary<string, (Kind Kind, object Value)> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unwritten = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteCommand? _delete;
    private bool _failing;

    private PreferenceStore(SqliteConnection? connection, string? path, EngineLog? log)
    {
        Path = path;
        _log = log;
        _connection = connection;
        if (connection is null) return;
        int skipped = ReadAll(connection, _values);
        if (skipped > 0)
            log?.Warning($"{skipped} value{(skipped == 1 ? "" : "s")} of the preference store {path} could not be read, so the game starts from their defaults; " +
                         "each row stays in the file until a value is saved under its key, which replaces it.");
        // The driver retries a busy store itself until a command's time-out, so that bounds a write's wait.
        Execute(connection, "PRAGMA busy_timeout=100");
        _upsert = connection.CreateCommand();
        _upsert.CommandTimeout = WriteWaitSeconds;
        _upsert.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = connection.CreateCommand();
        _delete.CommandTimeout = WriteWaitSeconds;
        _delete.CommandText = "DELETE FROM preferences WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>The store's file; null for a store that lives in memory only (none named, or the file could not be used).</summary>
    public string? Path { get; }

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/> (made if missing), or an in-memory store when it
    /// is null. A file that cannot be read as a store (not SQLite, damaged, or a table of another shape) is
    /// moved aside with a warning and a fresh one is used.
    /// A store that cannot be used at all (the folder is a file or read-only, the store is a folder or a
    /// device, or locked) gives a store in memory, holding what could still be read, with one warning
    /// that progress will not be kept; nothing is deleted.
    /// </summary>
    public static PreferenceStore Open(string? dataDirectory, EngineLog log)
    {
        if (dataDirectory is null) return new PreferenceStore(null, null, log);
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataDirectory), FileName);
        try
        {
            try
            {
                Directory.CreateDirectory(dataDirectory);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"the data folder {dataDirectory} cannot be made: {Reason(exception)}", exception);
            }
            var kind = RealPaths.KindOf(path);
            if (kind is FileKind.Directory or FileKind.Other)
                throw new IOException($"{path} is {(kind == FileKind.Directory ? "a folder" : "not a regular file")}");
            // Opening holds the lock, so no process has the file open while another moves it aside: SQLite
            // finds a store's journals by name, and one that kept the moved file open would write a fresh
            // store's journal into it, over the player's original.
            using var guard = StoreLock.Take(path + ".lock");
            return new PreferenceStore(ConnectOrReplace(path, log), path, log);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var memory = new PreferenceStore(null, null, log);
            bool recovered = TryReadOnly(path, memory._values);
            log.Warning($"Progress will not be kept in this run: the preference store {path} cannot be used ({Reason(exception)}). " +
                        (recovered ? "The values it holds were read, and changes stay in memory." : "The game goes on with preferences in memory only."));
            return memory;
        }
    }

    private static string Reason(Exception exception) => exception.Message.TrimEnd('.');

    /// <summary>Connects; a file that is not a store is moved aside and a fresh store made. The caller holds the store's lock.</summary>
    private static SqliteConnection ConnectOrReplace(string path, EngineLog log)
    {
        try
        {
            return Connect(path);
        }
        catch (SqliteException exception) when (IsUnreadableStore(exception))
        {
            SqliteConnection.ClearAllPools();
            var aside = MoveAside(path);
            log.Warning($"The preference store {path} could not be read ({Reason(exception)}); it was moved to {aside} and a new store was started.");
            return Connect(path);
        }
    }

    /// <summary>Moves the store and its journal files to a name no file has yet; an existing file is never overwritten.</summary>
    private static string MoveAside(string path)
    {
#pragma warning disable RS0030 // the file set aside is named by when it happened, for the player; no world sees it
        var stamp = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
#pragma warning restore RS0030
        for (int attempt = 0; ; attempt++)
        {
            var aside = attempt == 0 ? stamp : $"{stamp}-{attempt}";
            if (File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-shm")) continue;
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: false);
            File.Move(path, aside, overwrite: false);
            return aside;
        }
    }

    /// <summary>
    /// Only a file that is not a store (not SQLite, damaged, or holding another table of our name) is moved
    /// aside. A store that is busy in another process, locked or not permitted is a good store that cannot
    /// be opened now: moving it aside would lose the player's values.
    /// </summary>
    private static bool IsUnreadableStore(SqliteException exception) =>
        exception.SqliteErrorCode is SqliteNotADatabase or SqliteCorrupt or SqliteError;

    private const int SqliteError = 1, SqliteCorrupt = 11, SqliteNotADatabase = 26;

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = OpenWaitSeconds,
        }.ToString());
        try
        {
            connection.Open();
            // One statement per command: a command text that starts with the journal-mode pragma runs nothing after it.
            // Waiting first, so that a store busy in another process is waited for rather than failed on.
            Execute(connection, $"PRAGMA busy_timeout={OpenWaitSeconds * 1000}");
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL)");
            CheckShape(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A table of our name with other columns, other kinds or without its key can be neither read nor
    /// written as a store (every save of a keyless table fails), so it counts as an unreadable store.
    /// </summary>
    private static void CheckShape(SqliteConnection connection)
    {
        using var columns = connection.CreateCommand();
        columns.CommandText = "SELECT name, type, pk FROM pragma_table_info('preferences') ORDER BY cid";
        using var reader = columns.ExecuteReader();
        var found = new List<string>();
        while (reader.Read())
            found.Add($"{reader.GetString(0)} {reader.GetString(1)}{(reader.GetInt64(2) == 0 ? "" : " PRIMARY KEY")}".TrimEnd().ToUpperInvariant());
        // The column of the value has no declared kind, so ints, floats and texts are each kept as they are.
        if (found is not ["KEY TEXT PRIMARY KEY", "KIND INTEGER", "VALUE"])
            throw new SqliteException($"its table preferences has the columns ({string.Join(", ", found)}) rather than (key TEXT PRIMARY KEY, kind INTEGER, value)", SqliteError);
    }

    /// <summary>Reads what a store that cannot be written still holds, without changing it; false when nothing could be read.</summary>
    private static bool TryReadOnly(string path, Dictionary<string, (Kind, object)> values)
    {
        if (RealPaths.KindOf(path) != FileKind.Regular) return false;
        // A store in WAL mode is read through its shared-memory file, which a folder that cannot be
        // written cannot hold; opened as immutable it is read from the file alone (what its last
        // clean close left there) without making anything beside it.
        return TryRead(path, values) || TryRead(new Uri(path).AbsoluteUri + "?immutable=1", values);
    }

    private static bool TryRead(string dataSource, Dictionary<string, (Kind, object)> values)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = dataSource,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = OpenWaitSeconds,
            }.ToString());
            connection.Open();
            CheckShape(connection);
            ReadAll(connection, values);
            return true;
        }
        catch (SqliteException)
        {
            values.Clear();
            return false;
        }
    }

    /// <summary>Reads every row that holds a key and a value of its kind; returns how many rows did not.</summary>
    private static int ReadAll(SqliteConnection connection, Dictionary<string, (Kind, object)> values)
    {
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM preferences";
        using var reader = read.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && reader.GetValue(1) is long kind && ValueOf((Kind)kind, reader.GetValue(2)) is { } value)
                values[key] = ((Kind)kind, value);
            else
                skipped++;
        }
        return skipped;
    }

    private static object? ValueOf(Kind kind, object stored) => (kind, stored) switch
    {
        (Kind.Int, long number) when number is >= int.MinValue and <= int.MaxValue => (int)number,
        (Kind.Float, double number) => (float)number,
        (Kind.Float, long number) => (float)number,
        (Kind.Text, string text) => text,
        _ => null,
    };

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Every stored value in ordinal key order, each an int, a float or a string (what a recording of a run starts from).</summary>
    public List<KeyValuePair<string, object>> Entries()
    {
        var entries = new List<KeyValuePair<string, object>>(_values.Count);
        foreach (var (key, entry) in _values) entries.Add(new(key, entry.Value));
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var entry) && entry.Kind == Kind.Int ? (int)entry.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var entry) && entry.Kind == Kind.Float ? (float)entry.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var entry) && entry.Kind == Kind.Text ? (string)entry.Value : defaultValue;

    public void SetInt(string key, int value) => Write(key, Kind.Int, value);

    public void SetFloat(string key, float value) => Write(key, Kind.Float, value);

    public void SetString(string key, string value) => Write(key, Kind.Text, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>True while some values are held only in memory because the last write to the file failed.</summary>
    public bool HasUnwrittenValues => _unwritten.Count > 0;

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key) || _delete is null) return;
        _unwritten.Remove(key);
        _delete.Parameters["$key"].Value = key;
        Try(_delete.ExecuteNonQuery);
    }

    /// <summary>
    /// Holds the value, then writes it with every value an earlier write could not; a write that fails
    /// keeps them all in memory for the next one and is reported once until a write succeeds again.
    /// </summary>
    private void Write(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = (kind, value);
        if (_upsert is null) return;
        _unwritten.Add(key);
        foreach (var unwritten in _unwritten)
        {
            var (k, v) = _values[unwritten];
            _upsert.Parameters["$key"].Value = unwritten;
            _upsert.Parameters["$kind"].Value = (long)k;
            var parameter = _upsert.Parameters["$value"];
            parameter.Value = k == Kind.Float ? (double)(float)v : v;
            parameter.ResetSqliteType(); // bind as the value's own kind: integer, real or text
            if (!Try(_upsert.ExecuteNonQuery)) return;
        }
        _unwritten.Clear();
    }

    private bool Try(Func<int> statement)
    {
        try
        {
            statement();
            _failing = false;
            return true;
        }
        catch (SqliteException exception)
        {
            if (!_failing)
                _log?.Error($"The preference store {Path} could not be written ({Reason(exception)}); the values stay in memory and are written with the next save that succeeds.");
            _failing = true;
            return false;
        }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
    }
}
