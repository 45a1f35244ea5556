using Microsoft.Data.Sqlite;

namespace Orvel.Engine;

/// <summary>
/// The device's key-value store of int, float and string values, kept in a SQLite file in the data
/// folder. Every write is durable when the call returns. Values are also held in memory, so reads
/// cost a dictionary look-up. A value read as another kind than it was written gives the default.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.db";

    private enum Kind : long { Int = 0, Float = 1, Text = 2 }

    private readonly Dictionary<string, (Kind Kind, object Value)> _values = new(StringComparer.Ordinal);
    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteCommand? _delete;

    private PreferenceStore(SqliteConnection? connection, string? path)
    {
        Path = path;
        _connection = connection;
        if (connection is null) return;
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT key, kind, value FROM preferences";
            using var reader = read.ExecuteReader();
            while (reader.Read())
            {
                var kind = (Kind)reader.GetInt64(1);
                object value = kind switch
                {
                    Kind.Int => (int)reader.GetInt64(2),
                    Kind.Float => (float)reader.GetDouble(2),
                    _ => reader.GetString(2),
                };
                _values[reader.GetString(0)] = (kind, value);
            }
        }
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM preferences WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>The store's file; null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/> (made if missing), or an in-memory store when it
    /// is null. A file that cannot be read as a store is moved aside with a warning and a fresh one is used.
    /// </summary>
    public static PreferenceStore Open(string? dataDirectory, EngineLog log)
    {
        if (dataDirectory is null) return new PreferenceStore(null, null);
        Directory.CreateDirectory(dataDirectory);
        var path = System.IO.Path.Combine(dataDirectory, FileName);
        SqliteConnection? connection = null;
        try
        {
            connection = Connect(path);
            return new PreferenceStore(connection, path);
        }
        catch (SqliteException exception) when (IsUnreadableStore(exception))
        {
            connection?.Dispose();
            SqliteConnection.ClearAllPools();
            var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            File.Move(path, aside, overwrite: true);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
            log.Warning($"The preference store {path} could not be read ({exception.Message}); it was moved to {aside} and a new store was started.");
            return new PreferenceStore(Connect(path), path);
        }
    }

    /// <summary>
    /// Only a file that is not a store (not SQLite, damaged, or holding another table of our name) is moved
    /// aside. A store that is busy in another process, locked or not permitted is a good store that cannot
    /// be opened now: moving it aside would lose the player's values, so that error is raised instead.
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
        }.ToString());
        try
        {
            connection.Open();
            // One statement per command: a command text that starts with the journal-mode pragma runs nothing after it.
            // Waiting first, so that a store busy in another process is waited for rather than failed on.
            Execute(connection, "PRAGMA busy_timeout=5000");
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL)");
            using var check = connection.CreateCommand();
            check.CommandText = "SELECT count(*) FROM preferences";
            check.ExecuteScalar();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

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

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key) || _delete is null) return;
        _delete.Parameters["$key"].Value = key;
        _delete.ExecuteNonQuery();
    }

    private void Write(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = (kind, value);
        if (_upsert is null) return;
        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = (long)kind;
        var parameter = _upsert.Parameters["$value"];
        parameter.Value = kind == Kind.Float ? (double)(float)value : value;
        parameter.ResetSqliteType(); // bind as the value's own kind: integer, real or text

        _upsert.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
    }
}
