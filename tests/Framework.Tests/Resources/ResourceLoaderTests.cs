using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.Tests.Resources;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _test.Dispose();

    /// <summary>A resource that records which of its operations ran, and in which frame.</summary>
    private sealed class Probe(List<string> calls, int number, bool stored) : IResource
    {
        public readonly List<int> HandledInFrame = [];
        public string StorageId => $"probe-{number}";
        public bool IsStored => stored;
        public void Save() => calls.Add($"Save {number}");
        public void Load() => Record("Load");
        public void Initialize() => Record("Initialize");

        private void Record(string operation)
        {
            calls.Add($"{operation} {number}");
            HandledInFrame.Add(World.Current.Clock.FrameCount);
        }
    }

    /// <summary>The probes as engine objects, the way an authored list holds them.</summary>
    private sealed class ProbeAsset : DataAsset, IResource
    {
        public Probe Probe = null!;
        public string? StorageId => Probe.StorageId;
        public bool IsStored => Probe.IsStored;
        public void Save() => Probe.Save();
        public void Load() => Probe.Load();
        public void Initialize() => Probe.Initialize();
    }

    private static ResourceLoader Loader(EngineObject?[]? resources, int perFrame = 100)
    {
        var holder = new SceneObject("Loader");
        holder.SetActive(false);
        var loader = holder.AddComponent<ResourceLoader>().Set("m_Resources", resources).Set("m_ResourceLoadPerFrame", perFrame);
        holder.SetActive(true);
        return loader;
    }

    private (EngineObject?[] Assets, Probe[] Probes) Probes(int count, Func<int, bool>? stored = null)
    {
        var probes = new Probe[count];
        var assets = new EngineObject?[count];
        for (int i = 0; i < count; i++)
        {
            probes[i] = new Probe(_calls, i, stored?.Invoke(i) ?? false);
            var asset = DataAsset.Create<ProbeAsset>();
            asset.Probe = probes[i];
            assets[i] = asset;
        }
        return (assets, probes);
    }

    [Fact]
    public void One_pass_loads_stored_resources_and_initializes_then_saves_the_others()
    {
        var (assets, _) = Probes(3, i => i == 1);
        Loader(assets).LoadDeterminedResources();
        Assert.Equal(["Initialize 0", "Save 0", "Load 1", "Initialize 2", "Save 2"], _calls);
        Loader(null).LoadDeterminedResources();
        Assert.Equal(5, _calls.Count);
    }

    [Theory]
    [InlineData(100, new[] { 1, 100, 100, 49 })]
    [InlineData(1, null)]
    [InlineData(0, null)] // below 1 behaves as 1, with a warning
    public void The_stepped_pass_handles_the_first_entry_then_a_batch_each_frame(int perFrame, int[]? batches)
    {
        const int count = 250;
        var (assets, probes) = Probes(count);
        var loader = Loader(assets, perFrame);
        int startFrame = _test.World.Clock.FrameCount;
        var routine = loader.StartRoutine(loader.LoadDeterminedResourcesAsync());
        _test.World.RunUntil(() => !routine.IsRunning, 400);

        var perFrameCounts = probes.GroupBy(p => p.HandledInFrame.Single() - startFrame).OrderBy(g => g.Key).Select(g => g.Count()).ToArray();
        Assert.Equal(batches ?? Enumerable.Repeat(1, count).ToArray(), perFrameCounts);
        Assert.Equal(0, probes[0].HandledInFrame[0] - startFrame); // the first step runs inside StartRoutine
        Assert.Equal(perFrame < 1, _test.LogSink.Messages(LogLevel.Warning).Count == 1);
    }

    [Fact]
    public void An_empty_entry_is_skipped_with_a_warning_and_one_of_the_wrong_kind_is_an_invalid_cast()
    {
        var (assets, _) = Probes(1);
        var notAResource = new SceneObject("Not a resource");
        var loader = Loader([null, assets[0], notAResource, assets[0]]);
        var ex = Assert.Throws<InvalidCastException>(loader.LoadDeterminedResources);
        Assert.Equal("The resource loader \"Loader\" holds Not a resource (SceneObject) at m_Resources[2], which does not implement " +
                     "Orvel.Framework.PrimaryResourceSystem.IResource.", ex.Message);
        Assert.Equal(["Initialize 0", "Save 0"], _calls);
        Assert.Equal(["The resource loader \"Loader\" has no resource at m_Resources[0]; the entry is skipped."], _test.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Actions_are_published_in_order_and_the_loader_runs_its_on_destroy_callbacks_when_destroyed()
    {
        var loader = Loader(null);
        var actions = new List<BaseAction>();
        loader.AddActions(new ActionList(actions));
        Assert.Equal(["LoadDeterminedResources", "SaveStorable", "LoadStorable"], actions.Select(a => a.ActionName));
        IMultipleEventHandler? seen = null;
        loader.AddOnDestroy(owner => seen = owner);
        EngineObject.Destroy(loader);
        Assert.Same(loader, seen);
    }

    public sealed class Settings
    {
        public int level;
        public string name = "";
        public List<float> times = [];
    }

    private sealed class Storable(string? key) : IStorable
    {
        public Settings Data = new();
        public int HandedBack;
        public string? StorageId => key;
        public object GetStorageData() => Data;
        public void SetStorageData(object data)
        {
            Data = (Settings)data;
            HandedBack++;
        }
        public override string ToString() => $"storable {key}";
    }

    [Fact]
    public void A_storable_round_trips_as_json_text_under_its_key()
    {
        var saved = new Storable("settings");
        saved.Data.level = 4;
        saved.Data.name = "Kestrip";
        saved.Data.times.Add(1.5f);
        ResourceLoader.SaveStorable(saved);
        Assert.Equal("""{"level":4,"name":"Kestrip","times":[1.5]}""", _test.World.Preferences.GetString("settings"));

        var loaded = new Storable("settings");
        ResourceLoader.LoadStorable(loaded);
        Assert.Equal(1, loaded.HandedBack);
        Assert.Equal((4, "Kestrip", 1.5f), (loaded.Data.level, loaded.Data.name, loaded.Data.times.Single()));
    }

    [Fact]
    public void Storables_without_a_key_a_stored_value_or_readable_text_are_reported()
    {
        ResourceLoader.SaveStorable(new Storable(""));
        ResourceLoader.LoadStorable(new Storable(null));
        Assert.Equal(["The local key of storable  is empty or null! It's value won't be saved.",
                      "The local key of storable  is empty or null! It's value won't be loaded."], _test.Errors);
        Assert.False(_test.World.Preferences.HasKey(""));

        _test.World.Preferences.SetString("empty", "");
        var untouched = new Storable("empty");
        untouched.Data.level = 2;
        ResourceLoader.LoadStorable(untouched);
        Assert.Equal("The key \"empty\" does not exist in the preference store, so \"storable empty\" keeps its default value.",
            _test.LogSink.Messages(LogLevel.Info).Single());
        Assert.Equal((2, 0), (untouched.Data.level, untouched.HandedBack));

        _test.World.Preferences.SetString("broken", """{"level":"high"}""");
        var broken = new Storable("broken");
        ResourceLoader.LoadStorable(broken);
        Assert.Equal(0, broken.HandedBack);
        Assert.Equal(LogLevel.Exception, _test.LogSink.Entries[^2].Level);
        Assert.Equal("The data string \"{\"level\":\"high\"}\" for object \"storable broken\" couldn't convert from json to object.", _test.Errors[^1]);
    }

    /// <summary>A storable whose own code throws when the data is taken or handed back.</summary>
    private sealed class Faulty(bool getThrows, bool setThrows) : IStorable
    {
        public string? StorageId => "faulty";
        public object GetStorageData() => getThrows ? throw new InvalidOperationException("no data now") : new Settings();
        public void SetStorageData(object data)
        {
            if (setThrows) throw new InvalidOperationException("cannot take it back");
        }
        public override string ToString() => "faulty storable";
    }

    [Theory]
    [InlineData(true, false, "no data now")]
    [InlineData(false, true, "cannot take it back")]
    public void A_storable_whose_data_cannot_be_taken_or_handed_back_is_reported_and_the_caller_goes_on(bool getThrows, bool setThrows, string fault)
    {
        _test.World.Preferences.SetString("faulty", """{"level":1}""");

        ResourceLoader.LoadStorable(new Faulty(getThrows, setThrows));
        if (getThrows) ResourceLoader.SaveStorable(new Faulty(getThrows, setThrows));

        Assert.Equal(fault, _test.LogSink.Entries.First(e => e.Level == LogLevel.Exception).Message);
        Assert.Equal("The data string \"{\"level\":1}\" for object \"faulty storable\" couldn't convert from json to object.", _test.Errors[0]);
        if (getThrows) Assert.Equal("The data of \"faulty storable\" couldn't convert to json, so it is not saved.", _test.Errors[1]);
        Assert.Equal("""{"level":1}""", _test.World.Preferences.GetString("faulty"));
    }
}
