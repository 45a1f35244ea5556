using Microsoft.Data.Sqlite;

namespace Orvel.Engine.Tests.Storage;

/// <summary>What the warning about unreadable rows says is what happens to them.</summary>
public sealed class SkippedRowTests : IDisposable
{
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("kestrip-data-").FullName;
    private readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    [Fact]
    public void An_unreadable_row_gives_the_default_stays_in_the_file_and_is_replaced_when_its_key_is_saved()
    {
        var path = Path.Combine(_dataDirectory, PreferenceStore.FileName);
        using (var made = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            made.Open();
            using var command = made.CreateCommand();
            command.CommandText = "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL); " +
                                  "INSERT INTO preferences VALUES ('level', 0, 3), ('big', 0, 99999999999), ('odd', 9, 1);";
            command.ExecuteNonQuery();
        }
        using (var store = PreferenceStore.Open(_dataDirectory, new EngineLog(_log)))
        {
            Assert.Equal(-1, store.GetInt("big", -1));
            store.SetInt("big", 7);
        }
        Assert.Equal($"2 values of the preference store {path} could not be read, so the game starts from their defaults; " +
                     "each row stays in the file until a value is saved under its key, which replaces it.", Assert.Single(_log.Entries).Message);

        using var check = new SqliteConnection($"Data Source={path};Pooling=False");
        check.Open();
        using var read = check.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM preferences ORDER BY key";
        using var rows = read.ExecuteReader();
        var found = new List<string>();
        while (rows.Read()) found.Add($"{rows.GetString(0)} {rows.GetInt64(1)} {rows.GetValue(2)}");
        Assert.Equal(["big 0 7", "level 0 3", "odd 9 1"], found);
    }
}
