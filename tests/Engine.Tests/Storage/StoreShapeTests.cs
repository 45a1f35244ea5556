using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Orvel.Engine.Tests.Storage;

/// <summary>Stores whose table has another shape, and good stores in a folder that cannot be written.</summary>
public sealed class StoreShapeTests : IDisposable
{
    private readonly TempFolder _data = new("kestrip-store-shape-");
    private readonly MemoryLogSink _log = new();

    public void Dispose()
    {
        Writable(true);
        _data.Dispose();
    }

    private string StorePath => _data.PathOf(PreferenceStore.FileName);

    private PreferenceStore Open() => PreferenceStore.Open(_data.Root, new EngineLog(_log));

    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static TheoryData<string, string> Shapes => new()
    {
        { "CREATE TABLE preferences (name TEXT PRIMARY KEY, number INTEGER); INSERT INTO preferences VALUES ('level', 3)", "(NAME TEXT PRIMARY KEY, NUMBER INTEGER)" },
        { "CREATE TABLE preferences (key TEXT, kind INTEGER, value); INSERT INTO preferences VALUES ('level', 0, 3)", "(KEY TEXT, KIND INTEGER, VALUE)" },
        { "CREATE TABLE preferences (key INTEGER PRIMARY KEY, kind INTEGER, value)", "(KEY INTEGER PRIMARY KEY, KIND INTEGER, VALUE)" },
        { "CREATE TABLE preferences (key TEXT PRIMARY KEY, kind TEXT, value TEXT)", "(KEY TEXT PRIMARY KEY, KIND TEXT, VALUE TEXT)" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_table_of_another_shape_is_an_unreadable_store_moved_aside_for_a_fresh_one_that_keeps_progress(string made, string columns)
    {
        Sql(made);
        using (var store = Open())
        {
            Assert.Equal(StorePath, store.Path);
            store.SetInt("level", 2);
            Assert.False(store.HasUnwrittenValues);
        }
        var aside = Assert.Single(Directory.GetFiles(_data.Root, PreferenceStore.FileName + ".unreadable-*"));
        Assert.Equal($"The preference store {StorePath} could not be read (its table preferences has the columns {columns} rather than " +
                     $"(key TEXT PRIMARY KEY, kind INTEGER, value)); it was moved to {aside} and a new store was started.", Assert.Single(_log.Entries).Message);

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Single(_log.Entries);
    }

    /// <summary>Makes the data folder one that cannot be written (for root, which ignores permissions, the folder is made immutable).</summary>
    private void Writable(bool writable)
    {
        if (Environment.UserName == "root")
        {
            using var chattr = Process.Start("chattr", [writable ? "-i" : "+i", _data.Root]);
            chattr.WaitForExit();
            Assert.True(writable || chattr.ExitCode == 0, "chattr could not make the folder immutable");
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_data.Root, writable ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_good_store_in_a_folder_that_cannot_be_written_is_read_and_says_progress_will_not_be_kept()
    {
        using (var store = Open()) store.SetInt("level", 3);
        File.Delete(StorePath + ".lock");
        var before = Directory.GetFileSystemEntries(_data.Root);
        Writable(false);
        Assert.ThrowsAny<Exception>(() => File.WriteAllText(_data.PathOf("probe"), "x"));

        using (var store = Open())
        {
            Assert.Null(store.Path);
            Assert.Equal(3, store.GetInt("level"));
            store.SetInt("level", 4);
        }
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Progress will not be kept in this run: the preference store {StorePath} cannot be used (", warning.Message);
        Assert.EndsWith("The values it holds were read, and changes stay in memory.", warning.Message);
        Assert.Equal(before, Directory.GetFileSystemEntries(_data.Root));

        Writable(true);
        using var later = Open();
        Assert.Equal(3, later.GetInt("level"));
    }
}
