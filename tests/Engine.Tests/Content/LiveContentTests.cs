using Orvel.Engine.Hosting;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.Content;

public sealed class LiveContentTests : IDisposable
{
    private readonly ContentFolder _content = new("Start");
    private readonly HeadlessHost _host;
    private readonly LiveContent _live;

    public LiveContentTests()
    {
        _content
            .Asset("Settings/Speed", """{ "type": "Setting", "fields": { "m_Value": 1 } }""")
            .Template("Templates/Thing", """{ "name": "Thing", "components": [ { "type": "Target" }, { "type": "Everything", "fields": { "m_Int": 10 } } ] }""");
        WriteScene(intValue: 1);
        _host = HeadlessHost.Create(_content.Root, null, typeof(LiveContentTests).Assembly);
        _live = _host.World.GetService<LiveContent>();
        _host.Start();
        _host.World.Preferences.SetInt("progress", 4);
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    private void WriteScene(int intValue, string extra = "") => _content.Scene("Start", $$"""
        { "name": "Holder", "components": [ { "type": "Everything", "fields": { "m_Int": {{intValue}}, "m_Setting": { "asset": "Settings/Speed" } {{extra}} } } ] },
        { "template": "Templates/Thing" }
        """);

    private Everything Holder => Find("Holder");

    private Everything Find(string name)
    {
        var found = new List<Everything>();
        _host.World.FindComponents(found);
        return found.Single(e => e.SceneObject.Name == name);
    }

    /// <summary>Tells the service of a change and steps until it has reloaded or given up (a bounded number of frames).</summary>
    private void ChangeAndStep(string file)
    {
        int reloads = _live.Reloads;
        var error = _live.Error;
        _live.Changed(file);
        _host.StepUntil(() => _live.Reloads != reloads || (_live.Error is not null && _live.Error != error), maxFrames: 60);
    }

    [Fact]
    public void A_changed_scene_asset_or_template_is_built_again_and_stored_values_stay()
    {
        Assert.Equal((1, 1, 10), (Holder.m_Int, Holder.m_Setting!.m_Value, Find("Thing").m_Int));
        var oldSetting = Holder.m_Setting;

        WriteScene(intValue: 2);
        ChangeAndStep("scenes/Start.scene.json");
        Assert.Equal(1, _live.Reloads);
        Assert.Equal(2, Holder.m_Int);
        Assert.Same(oldSetting, Holder.m_Setting); // an asset whose file did not change keeps its state

        _content.Asset("Settings/Speed", """{ "type": "Setting", "fields": { "m_Value": 7 } }""");
        ChangeAndStep("resources/Settings/Speed.asset.json");
        Assert.Equal(7, Holder.m_Setting!.m_Value);
        Assert.NotSame(oldSetting, Holder.m_Setting);
        Assert.False(oldSetting.IsLoaded); // the replaced asset was let go

        _content.Template("Templates/Thing", """{ "name": "Thing", "components": [ { "type": "Target" }, { "type": "Everything", "fields": { "m_Int": 11 } } ] }""");
        ChangeAndStep("resources/Templates/Thing.template.json");
        Assert.Equal(11, Find("Thing").m_Int);

        Assert.Equal(4, _host.World.Preferences.GetInt("progress"));
        Assert.Equal(3, _live.Reloads);
        Assert.Null(_live.Error);
    }

    [Fact]
    public void A_template_that_another_refers_to_rebuilds_the_one_that_refers_to_it()
    {
        _content.Template("Templates/Outer", """{ "name": "Outer", "children": [ { "template": "Templates/Thing" } ] }""");
        _content.Scene("Start", """{ "template": "Templates/Outer" }""");
        ChangeAndStep("scenes/Start.scene.json");
        Assert.Equal(10, Find("Thing").m_Int);

        _content.Template("Templates/Thing", """{ "name": "Thing", "components": [ { "type": "Target" }, { "type": "Everything", "fields": { "m_Int": 12 } } ] }""");
        ChangeAndStep("resources/Templates/Thing.template.json");
        Assert.Equal(12, Find("Thing").m_Int);
    }

    [Fact]
    public void A_broken_file_shows_its_error_over_the_old_scene_until_it_is_mended()
    {
        var holder = Holder;
        WriteScene(intValue: 3, extra: """, "m_Lane": "Sideways" """);
        ChangeAndStep("scenes/Start.scene.json");

        Assert.NotNull(_live.Error);
        Assert.Contains("scenes/Start.scene.json at $.objects[0].components[0].fields.m_Lane", _live.Error);
        Assert.Same(holder, Holder); // the old scene runs on
        var label = _host.World.FindComponent<Label>()!;
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Contains("m_Lane", label.Text);
        _host.Step(30);
        Assert.Same(holder, Holder);

        WriteScene(intValue: 4);
        ChangeAndStep("scenes/Start.scene.json");
        Assert.Null(_live.Error);
        Assert.Equal(4, Holder.m_Int);
        Assert.Null(_host.World.FindComponent<Label>());
    }

    [Fact]
    public void A_broken_asset_keeps_the_old_asset_in_use_and_a_later_mend_of_it_applies()
    {
        var oldSetting = Holder.m_Setting!;
        _content.Asset("Settings/Speed", """{ "type": "Setting", "fields": { "m_Value": "fast" } }""");
        ChangeAndStep("resources/Settings/Speed.asset.json");
        Assert.Contains("resources/Settings/Speed.asset.json at $.fields.m_Value", _live.Error);
        Assert.Same(oldSetting, _host.World.Resources.Load<Setting>("Settings/Speed"));

        _content.Asset("Settings/Speed", """{ "type": "Setting", "fields": { "m_Value": 9 } }""");
        ChangeAndStep("resources/Settings/Speed.asset.json");
        Assert.Null(_live.Error);
        Assert.Equal(9, Holder.m_Setting!.m_Value);
    }

    [Fact]
    public void A_changed_file_that_no_scene_reads_is_told_to_those_that_keep_it()
    {
        var forgotten = new List<string>();
        ((IReloadableContent)_host.World.Content).FilesForgotten += files => forgotten.AddRange(files);
        File.WriteAllBytes(Path.Combine(_content.Root, "coin.png"), [1, 2, 3]);
        ChangeAndStep("coin.png");
        Assert.Equal(["coin.png"], forgotten); // a picture: what a window keeps of it goes
        Assert.Equal(1, _live.Reloads);
    }

    [Fact]
    public void The_watcher_sees_a_file_written_in_the_folder()
    {
        _live.Watch(_content.Root);
        WriteScene(intValue: 6);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (_live.Reloads == 0 && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(5); // the watcher's report arrives on another thread
        }
        Assert.Equal(6, Holder.m_Int);
    }
}
