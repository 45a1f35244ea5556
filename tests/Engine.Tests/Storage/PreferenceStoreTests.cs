using System.Diagnostics;

namespace Orvel.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("kestrip-data-").FullName;
    private readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    private PreferenceStore Open() => PreferenceStore.Open(_dataDirectory, new EngineLog(_log));

    /// <summary>Runs the probe program in a process of its own and returns what it printed.</summary>
    private static string Probe(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PreferenceProbe.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the probe process did not finish");
        Assert.True(process.ExitCode == 0, $"the probe failed: {errors.Result}");
        return output.Result.Trim();
    }

    [Fact]
    public void A_value_written_by_one_process_is_read_by_another()
    {
        using (var store = Open())
        {
            store.SetInt("level", 4);
            store.SetString("name", "kestrip");
            // The store is still open here: a write is on disk when the call returns.
            Assert.Equal("int 4", Probe("get", _dataDirectory, "level"));
            Assert.Equal("string kestrip", Probe("get", _dataDirectory, "name"));
        }
        Probe("set", _dataDirectory, "speed", "float", "2.5");
        Probe("set", _dataDirectory, "level", "int", "5");
        using var reopened = Open();
        Assert.Equal(2.5f, reopened.GetFloat("speed"));
        Assert.Equal(5, reopened.GetInt("level"));
        Assert.Equal("none", Probe("get", _dataDirectory, "missing"));
    }

    [Fact]
    public void Values_keep_their_kind_and_survive_reopening_and_deleting()
    {
        using (var store = Open())
        {
            store.SetInt("i", -3);
            store.SetFloat("f", 0.1f);
            store.SetString("s", "héllo");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetInt("changed", 1);
            store.SetString("changed", "now text");
        }
        using var reopened = Open();
        Assert.Equal((-3, 0.1f, "héllo"), (reopened.GetInt("i"), reopened.GetFloat("f"), reopened.GetString("s")));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(("now text", 7), (reopened.GetString("changed"), reopened.GetInt("changed", 7)));
        Assert.Equal(42, reopened.GetInt("absent", 42));
        Assert.Equal(0f, reopened.GetFloat("i")); // another kind than was written reads as the default
    }

    [Fact]
    public void A_store_file_that_is_not_a_store_is_moved_aside_with_a_warning_and_a_fresh_store_is_used()
    {
        var path = Path.Combine(_dataDirectory, PreferenceStore.FileName);
        File.WriteAllText(path, "this is not a database, just words that fill more than a header's worth of bytes ........................................");
        using (var store = Open())
        {
            Assert.False(store.HasKey("level"));
            store.SetInt("level", 2);
        }
        var warning = Assert.Single(_log.Messages(LogLevel.Warning));
        var aside = Directory.GetFiles(_dataDirectory, PreferenceStore.FileName + ".unreadable-*").Single();
        Assert.Contains(path, warning);
        Assert.Contains(aside, warning);
        Assert.StartsWith("this is not a database", File.ReadAllText(aside));
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("level"));
    }

    public static TheoryData<string> UnusableStores => ["a folder in place of the file", "a device in place of the file", "a data folder that is a file", "a data folder that cannot be made"];

    [Theory]
    [MemberData(nameof(UnusableStores))]
    public void A_store_that_cannot_be_used_gives_a_store_in_memory_with_one_warning_and_loses_nothing(string problem)
    {
        var path = Path.Combine(_dataDirectory, PreferenceStore.FileName);
        string dataDirectory = _dataDirectory, kept;
        switch (problem)
        {
            case "a folder in place of the file":
                Directory.CreateDirectory(path);
                File.WriteAllText(kept = Path.Combine(path, "keep.txt"), "keep");
                break;
            case "a device in place of the file":
                File.CreateSymbolicLink(path, "/dev/null");
                kept = path;
                break;
            case "a data folder that is a file":
                dataDirectory = Path.Combine(_dataDirectory, "file");
                File.WriteAllText(kept = dataDirectory, "keep");
                break;
            default:
                dataDirectory = "/proc/self/kestrip-data"; // a file system where nothing can be made
                kept = "/proc/self";
                break;
        }

        using var store = PreferenceStore.Open(dataDirectory, new EngineLog(_log));
        store.SetInt("level", 3);

        Assert.Null(store.Path);
        Assert.Equal(3, store.GetInt("level"));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Progress will not be kept in this run: the preference store ", warning.Message);
        Assert.True(File.Exists(kept) || Directory.Exists(kept), "what was there is still there");
        Assert.Empty(Directory.GetFileSystemEntries(_dataDirectory, "*.unreadable-*"));
    }

    [Fact]
    public void Rows_that_hold_no_key_or_a_value_of_another_kind_are_skipped_and_left_in_the_file()
    {
        var path = Path.Combine(_dataDirectory, PreferenceStore.FileName);
        using (var made = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            made.Open();
            using var command = made.CreateCommand();
            command.CommandText = "CREATE TABLE preferences (key TEXT PRIMARY KEY, kind INTEGER, value); " +
                                  "INSERT INTO preferences VALUES (NULL, 0, 1), ('level', 0, 3), ('big', 0, 99999999999), ('blob', 2, x'00'), ('odd', 9, 1);";
            command.ExecuteNonQuery();
        }
        using (var store = Open())
        {
            Assert.Equal(path, store.Path);
            Assert.Equal(3, store.GetInt("level"));
            Assert.False(store.HasKey("big") || store.HasKey("blob") || store.HasKey("odd"));
            store.SetInt("level", 4);
        }
        Assert.StartsWith("4 values of the preference store " + path + " could not be read, so the game starts from their defaults;", Assert.Single(_log.Messages(LogLevel.Warning)));
        using var check = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        check.Open();
        using var count = check.CreateCommand();
        count.CommandText = "SELECT count(*) FROM preferences";
        Assert.Equal(5L, count.ExecuteScalar());
    }

    [Fact]
    public void A_store_locked_by_another_writer_keeps_the_value_reports_once_and_writes_it_with_the_next_save()
    {
        using var store = Open();
        store.SetInt("level", 1);
        using var locker = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={store.Path};Pooling=False");
        locker.Open();
        using (var begin = locker.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        store.SetInt("level", 2);
        store.SetString("name", "kooba");
        Assert.Equal((2, "kooba", true), (store.GetInt("level"), store.GetString("name"), store.HasUnwrittenValues));
        var error = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.StartsWith($"The preference store {store.Path} could not be written (", error);

        using (var commit = locker.CreateCommand())
        {
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }
        store.SetFloat("speed", 1.5f);
        Assert.False(store.HasUnwrittenValues);
        Assert.Equal("int 2", Probe("get", _dataDirectory, "level"));
        Assert.Equal("string kooba", Probe("get", _dataDirectory, "name"));
        Assert.Single(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_aside_file_of_the_same_name_is_never_overwritten()
    {
        var path = Path.Combine(_dataDirectory, PreferenceStore.FileName);
        var now = DateTime.UtcNow;
        var taken = new List<string>();
        // This second and the next, in case the clock turns between here and the move.
        foreach (var second in new[] { now, now.AddSeconds(1) })
        {
            var name = $"{path}.unreadable-{second:yyyyMMddHHmmss}";
            File.WriteAllText(name, "older aside");
            taken.Add(name);
        }
        File.WriteAllText(path, "not a store either, and longer than a header of one hundred bytes .......................................");
        using (Open()) { }
        foreach (var name in taken) Assert.Equal("older aside", File.ReadAllText(name));
        var asides = Directory.GetFiles(_dataDirectory, PreferenceStore.FileName + ".unreadable-*");
        Assert.Equal(3, asides.Length);
        Assert.Single(asides, a => File.ReadAllText(a).StartsWith("not a store either", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Processes_starting_together_on_an_unreadable_store_move_it_aside_once_and_keep_every_value()
    {
        var path = Path.Combine(_dataDirectory, PreferenceStore.FileName);
        for (int round = 0; round < 3; round++)
        {
            foreach (var file in Directory.GetFiles(_dataDirectory)) File.Delete(file);
            var original = $"round {round}: the player's damaged store, which must survive in one aside file ..................................";
            File.WriteAllText(path, original);

            var probes = Enumerable.Range(0, 8).Select(i => Task.Run(() => Probe("set", _dataDirectory, $"key{i}", "int", $"{i}"))).ToArray();
            await Task.WhenAll(probes);

            var asides = Directory.GetFiles(_dataDirectory, PreferenceStore.FileName + ".unreadable-*");
            Assert.True(asides.Length == 1, $"round {round}: {string.Join(", ", asides)}");
            Assert.True(original == File.ReadAllText(asides[0]), $"round {round}: the aside does not hold the original but {File.ReadAllBytes(asides[0]).Length} other bytes");
            using var store = Open();
            for (int i = 0; i < 8; i++) Assert.Equal(i, store.GetInt($"key{i}", -1));
        }
    }

    [Fact]
    public void Without_a_data_folder_the_store_lives_in_memory()
    {
        using var store = PreferenceStore.Open(null, new EngineLog(_log));
        store.SetInt("x", 1);
        Assert.Null(store.Path);
        Assert.Equal(1, store.GetInt("x"));
    }
}
