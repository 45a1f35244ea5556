using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.Tests.Resources;

/// <summary>An int resource that records its change events from construction on, so the ones raised while it is enabled are seen.</summary>
public sealed class RecordingIntResource : IntResource
{
    public readonly List<int> Changes = [];

    public RecordingIntResource() => OnChangeValue.AddListener(Changes.Add);
}

public sealed class RecordingBoolResource : BoolResource
{
    public readonly List<bool> Changes = [];

    public RecordingBoolResource() => OnChangeValue.AddListener(Changes.Add);
}

public sealed class ValueResourceTests : IDisposable
{
    private const string Key = "5f0c7a1e-8d2b-4c3a-9e6f-1a2b3c4d5e6f";
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    private void WriteAsset(string type, string fields) =>
        _content.Write("resources/DataAssets/Value.asset.json", $$"""{ "type": "{{type}}", "fields": { "m_Key": { "m_ID": "{{Key}}" }, {{fields}} } }""");

    [Fact]
    public void First_start_stores_the_initial_value_and_a_later_start_loads_the_stored_one()
    {
        WriteAsset("RecordingIntResource", """ "m_Value": { "m_InitialValue": 3 } """);
        using (var first = _content.Start())
        {
            var resource = first.World.Resources.Load<RecordingIntResource>("DataAssets/Value")!;
            Assert.Equal([3], resource.Changes);
            Assert.Equal(3, first.World.Preferences.GetInt(Key)); // the GUID text itself is the key
            resource.SetValue(5);
            resource.Save();
        }
        using var later = _content.Start();
        var again = later.World.Resources.Load<RecordingIntResource>("DataAssets/Value")!;
        Assert.Equal([3, 5], again.Changes);
        Assert.Equal(5, again.GetValue());
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void A_bool_is_stored_as_1_or_0_and_any_stored_int_but_0_loads_as_true(int stored, bool expected)
    {
        WriteAsset("RecordingBoolResource", """ "m_Value": { "m_InitialValue": true } """);
        using (var first = _content.Start())
        {
            var resource = first.World.Resources.Load<BoolResource>("DataAssets/Value")!;
            Assert.Equal(1, first.World.Preferences.GetInt(Key));
            first.World.Resources.Unload(resource); // saves again (auto-save), so write the test's value after it
            first.World.Preferences.SetInt(Key, stored);
        }
        using var later = _content.Start();
        var loaded = later.World.Resources.Load<RecordingBoolResource>("DataAssets/Value")!;
        Assert.Equal([true, expected], loaded.Changes);
        loaded.SetFalse();
        loaded.Save();
        Assert.Equal(0, later.World.Preferences.GetInt(Key));
    }

    [Fact]
    public void SetValue_always_raises_Save_never_does_and_Load_only_when_the_key_is_stored()
    {
        WriteAsset("RecordingIntResource", """ "m_Value": { "m_InitialValue": 2 }, "m_InitializeOptions": { "m_AutoLoad": false, "m_AutoSave": false } """);
        using var test = _content.Start();
        var resource = test.World.Resources.Load<RecordingIntResource>("DataAssets/Value")!;
        Assert.Equal([2], resource.Changes);
        Assert.False(resource.IsStored);

        resource.Load();
        resource.SetValue(2);
        Assert.Equal([2, 2], resource.Changes);
        resource.Save();
        Assert.Equal([2, 2], resource.Changes);
        Assert.True(resource.IsStored);
        resource.Load();
        Assert.Equal([2, 2, 2], resource.Changes);
        Assert.Empty(test.LogSink.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_saves_only_with_auto_save_and_after_the_on_destroy_callbacks_ran(bool autoSave)
    {
        WriteAsset("IntResource", $$""" "m_Value": { "m_InitialValue": 1 }, "m_InitializeOptions": { "m_AutoLoad": false, "m_AutoSave": {{(autoSave ? "true" : "false")}} } """);
        using var test = _content.Start();
        var resource = test.World.Resources.Load<IntResource>("DataAssets/Value")!;
        resource.SetValue(9);
        bool? storedWhenCalled = null;
        resource.AddOnDestroy(owner =>
        {
            Assert.Same(resource, owner);
            storedWhenCalled = resource.IsStored;
        });

        test.World.Resources.Unload(resource);
        Assert.False(storedWhenCalled);
        Assert.Equal(autoSave, resource.IsStored);
        if (autoSave) Assert.Equal(9, test.World.Preferences.GetInt(Key));
    }

    [Fact]
    public void An_empty_key_logs_on_save_and_load_and_touches_nothing()
    {
        WriteAsset("FloatResource", """ "m_Value": { "m_InitialValue": 1.5 } """);
        _content.Write("resources/DataAssets/Value.asset.json",
            """{ "type": "FloatResource", "name": "Keyless", "fields": { "m_Key": { "m_ID": "" }, "m_Value": { "m_InitialValue": 1.5 } } }""");
        using var test = _content.Start();
        var resource = test.World.Resources.Load<FloatResource>("DataAssets/Value")!;
        // Enabling with auto-load and nothing stored saves, which finds no key.
        Assert.Equal(["The local key of Keyless (FloatResource) is empty or null! It's value won't be saved."], test.Errors);
        resource.Load();
        Assert.Equal("The local key of Keyless (FloatResource) is empty or null! It's value won't be loaded.", test.Errors[^1]);
        Assert.Same(resource, test.LogSink.Entries[^1].Context);
        Assert.False(resource.IsStored);
        Assert.Equal(1.5f, resource.GetValue());
    }

    [Fact]
    public void Floats_round_trip_through_the_store_and_never_unload_keeps_the_asset_loaded()
    {
        WriteAsset("FloatResource", """ "m_Value": { "m_InitialValue": 0.25 }, "m_NeverUnload": true """);
        using (var first = _content.Start())
        {
            var resource = first.World.Resources.Load<FloatResource>("DataAssets/Value")!;
            Assert.True(first.World.Resources.IsKeptLoaded(resource));
            Assert.False(first.World.Resources.Unload(resource));
            resource.SetValue(2.75f);
        } // the game ends: disabled, auto-save on
        using var later = _content.Start();
        Assert.Equal(2.75f, later.World.Resources.Load<FloatResource>("DataAssets/Value")!.GetValue());
    }

    [Fact]
    public void Published_actions_and_events_keep_their_order_and_are_wired_by_index()
    {
        using var test = new TestWorld();
        var resource = DataAsset.Create<BoolResource>();
        var actions = new List<BaseAction>();
        resource.AddActions(new ActionList(actions));
        Assert.Equal(["Save", "Load", "SetValue", "SetTrue", "SetFalse"], actions.Select(a => a.ActionName));
        var events = new List<BaseEvent>();
        resource.AddEvents(new EventList(events));
        Assert.Same(resource.OnChangeValue, Assert.Single(events));

        var other = DataAsset.Create<IntResource>();
        actions.Clear();
        other.AddActions(new ActionList(actions));
        Assert.Equal(["Save", "Load", "SetValue"], actions.Select(a => a.ActionName));

        // OnChangeValue of the bool drives SetTrue of another bool through a converter.
        var follower = DataAsset.Create<BoolResource>();
        Authoring.Registeror<AwakeeEventRegisteror>(new RegisterData(follower, 3, resource, 0));
        resource.SetValue(false);
        Assert.True(follower.GetValue());
    }

    [Theory]
    [InlineData(CurrentValueStart.InitialValue, false, true, false, true)]
    [InlineData(CurrentValueStart.CurrentValue, true, false, true, false)]
    [InlineData(CurrentValueStart.SavedValue, false, false, true, false)]
    public void Initialize_options_load_automatically_when_starting_from_the_saved_value(
        CurrentValueStart start, bool autoLoad, bool autoSave, bool expectedLoad, bool expectedSave)
    {
        var options = new ResourceInitializeOptions(start, autoLoad, autoSave);
        Assert.Equal(expectedLoad, options.m_AutoLoad);
        Assert.Equal(expectedSave, options.m_AutoSave);
    }

    [Fact]
    public void New_ids_are_36_character_lower_case_guids_and_differ_every_time()
    {
        var first = UniqueID.NewStringID();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first);
        Assert.NotEqual(first, UniqueID.NewStringID());
        var id = UniqueID.NewID();
        Assert.Equal(id.ID, id.ToString());
        using var test = new TestWorld();
        Assert.NotEqual(DataAsset.Create<IntResource>().StorageId, DataAsset.Create<IntResource>().StorageId);
    }
}
