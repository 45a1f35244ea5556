using System.Diagnostics;

namespace Orvel.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("kestrip-data-").FullName;
    private readonly MemoryLogSink _log = new();

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    private PreferenceStore Open() => PreferenceStore.Open(_dataDirectory, new EngineLog(_log));

    /// <summary>Runs the probe program in a process of its own and returns what it printed.</summary>
    private string Probe(params string[] args)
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

    [Fact]
    public void A_store_that_cannot_be_opened_for_another_reason_is_left_where_it_is()
    {
        // A folder where the file should be: nothing to move aside, and nothing the player had may be lost.
        var blocker = Path.Combine(_dataDirectory, PreferenceStore.FileName);
        Directory.CreateDirectory(blocker);
        File.WriteAllText(Path.Combine(blocker, "keep.txt"), "keep");
        Assert.Throws<Microsoft.Data.Sqlite.SqliteException>(() => Open());
        Assert.True(File.Exists(Path.Combine(blocker, "keep.txt")));
        Assert.Empty(Directory.GetFileSystemEntries(_dataDirectory, "*.unreadable-*"));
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
