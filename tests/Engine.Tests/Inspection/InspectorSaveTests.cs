using System.Numerics;
using Orvel.Engine.Hosting;
using Orvel.Engine.Inspection;
using Orvel.Engine.Tests.Content;

namespace Orvel.Engine.Tests.Inspection;

/// <summary>Edits made in the inspector, saved into the content files that made the objects.</summary>
public sealed class InspectorSaveTests : IDisposable
{
    private const string SceneFile = "scenes/Start.scene.json";
    private const string TemplateFile = "resources/Templates/Thing.template.json";

    // Comments, an odd layout and a colour in hex: all must survive a save.
    private const string SceneText = """
        {
          // Things of the start scene.
          "objects": [
            { "name": "Holder", "position": [1,  2, 3],
              "components": [
                { "type": "Everything", "fields": {
                    "m_Float": 1.5,   /* the speed */
                    "m_Bool": false,
                    "m_Color": [1, 0, 0],
                    "m_Int": 4,
                } }
              ] },
            { "template": "Templates/Thing", "name": "Instance",
              "overrides": { "Everything": { "m_Int": 20 } } },
            { "name": "Tinted", "components": [ { "type": "Everything", "fields": { "m_Color": "#FF000080" } } ] }
          ]
        }
        """;

    private const string TemplateText = """
        { "objects": [ { "name": "Thing", "components": [
            { "type": "Everything",
              "fields": {
                "m_Int": 10
              } },
            { "type": "Target" } ] } ] }
        """;

    private readonly ContentFolder _content = new("Start");
    private HeadlessHost _host;

    public InspectorSaveTests()
    {
        _content.Write(SceneFile, SceneText);
        _content.Write(TemplateFile, TemplateText);
        _host = Start();
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    private HeadlessHost Start()
    {
        var host = HeadlessHost.Create(_content.Root, null, typeof(InspectorSaveTests).Assembly);
        host.Start();
        return host;
    }

    private Inspector Inspector => _host.World.GetService<Inspector>();

    private string Read(string file) => File.ReadAllText(Path.Combine(_content.Root, file));

    private static InspectorField Field(Inspector inspector, string name) => inspector.Fields.Single(f => f.Name == name);

    private Everything Find(string name)
    {
        var found = new List<Everything>();
        _host.World.FindComponents(found);
        return found.Single(e => e.SceneObject.Name == name);
    }

    [Fact]
    public void A_number_a_colour_and_a_bool_saved_change_only_their_text_and_load_again_as_edited()
    {
        var before = Read(SceneFile);
        var inspector = Inspector;
        Assert.NotNull(inspector.SelectByName("Holder"));
        inspector.Edit(Field(inspector, "m_Float"), 2.25f);
        inspector.Edit(Field(inspector, "m_Color"), new Color(0f, 0.5f, 1f));
        inspector.Edit(Field(inspector, "m_Bool"), true);
        Assert.Equal(2.25f, Find("Holder").m_Float);

        var result = inspector.Save();

        Assert.Empty(result.Refused);
        Assert.Equal([SceneFile], result.Files);
        Assert.Equal(before.Replace("1.5,", "2.25,").Replace("[1, 0, 0]", "[0, 0.5, 1]").Replace("false", "true"), Read(SceneFile));
        Assert.Empty(inspector.Edits);

        _host.Dispose();
        _host = Start();
        var holder = Find("Holder");
        Assert.Equal((2.25f, new Color(0f, 0.5f, 1f), true, 4), (holder.m_Float, holder.m_Color, holder.m_Bool, holder.m_Int));
    }

    [Fact]
    public void Each_value_goes_where_it_was_authored_and_an_unwritten_one_is_added_beside_its_siblings()
    {
        var inspector = Inspector;
        inspector.SelectByName("Holder");
        inspector.Edit(Field(inspector, "position"), new Vector3(1f, 2.5f, 3f));
        inspector.Edit(Field(inspector, "m_Text"), "say \"hi\"");
        inspector.SelectByName("Tinted");
        inspector.Edit(Field(inspector, "m_Color"), new Color(0f, 1f, 0f, 0.5f));
        inspector.SelectByName("Instance");
        inspector.Edit(Field(inspector, "m_Int"), 21);      // overridden by the scene
        inspector.Edit(Field(inspector, "m_Double"), 0.5);  // written nowhere: the scene's override gets it
        inspector.Edit(Field(inspector, "m_Label"), "new"); // a component the scene does not override: its template gets it
        inspector.Edit(Field(inspector, "position"), new Vector3(0f, 0f, 1f)); // the instance's own object

        var result = inspector.Save();

        Assert.Empty(result.Refused);
        Assert.Equal([SceneFile, TemplateFile], result.Files);
        var scene = Read(SceneFile);
        Assert.Contains("\"position\": [1,  2.5, 3],", scene);
        Assert.Contains("\"m_Int\": 4,\n            \"m_Text\": \"say \\\"hi\\\"\",", scene);
        Assert.Contains("\"m_Color\": \"#00FF0080\"", scene);
        Assert.Contains("{ \"m_Int\": 21, \"m_Double\": 0.5 } },\n      \"position\": [0, 0, 1] },", scene);
        Assert.Equal(TemplateText.Replace("{ \"type\": \"Target\" }", "{ \"type\": \"Target\", \"fields\": { \"m_Label\": \"new\" } }"), Read(TemplateFile));

        _host.Dispose();
        _host = Start();
        var holder = Find("Holder");
        Assert.Equal((new Vector3(1f, 2.5f, 3f), "say \"hi\""), (holder.Transform.LocalPosition, holder.m_Text));
        Assert.Equal((21, 0.5), (Find("Instance").m_Int, Find("Instance").m_Double));
        Assert.Equal("new", Find("Instance").GetComponent<Target>()!.m_Label);
        Assert.Equal(new Vector3(0f, 0f, 1f), Find("Instance").Transform.LocalPosition);
        Assert.Equal(new Color(0f, 1f, 0f, 128 / 255f), Find("Tinted").m_Color);
    }

    [Fact]
    public void A_clone_is_edited_live_but_refuses_to_save_saying_it_has_no_file()
    {
        var before = Read(SceneFile);
        var clone = Cloner.Clone(Find("Holder").SceneObject);
        clone.Name = "Holder clone";
        var inspector = Inspector;
        inspector.Select(clone);
        Assert.Null(Inspector.FileOf(clone));
        inspector.Edit(Field(inspector, "m_Float"), 9f);
        Assert.Equal(9f, clone.GetComponent<Everything>()!.m_Float);

        var result = inspector.Save();

        Assert.Empty(result.Files);
        Assert.Equal(["Holder clone Everything.m_Float: 'Holder clone' was made at run time (a clone or a pooled copy), so it has no file to save to."], result.Refused);
        Assert.Equal(before, Read(SceneFile));
        Assert.Single(inspector.Edits);
    }

    [Fact]
    public void A_file_changed_into_something_else_since_it_was_read_is_left_alone_and_named()
    {
        _content.Write(SceneFile, "{ \"objects\": [ { \"name\": ");
        var inspector = Inspector;
        inspector.SelectByName("Holder");
        inspector.Edit(Field(inspector, "m_Float"), 3f);

        var result = inspector.Save();

        Assert.Equal($"{SceneFile} changed since it was read and does not read as JSON at character 25; save again once it is mended", Assert.Single(result.Refused));
        Assert.Equal("{ \"objects\": [ { \"name\": ", Read(SceneFile));
        Assert.Single(inspector.Edits);
    }

    [Fact]
    public void With_live_reload_the_saved_scene_comes_back_in_the_edited_state_and_stays_selected()
    {
        var live = _host.World.GetService<LiveContent>();
        var inspector = Inspector;
        var old = inspector.SelectByName("Holder")!;
        inspector.Edit(Field(inspector, "m_Float"), 7.5f);
        inspector.Save();

        int reloads = live.Reloads;
        live.Changed(SceneFile);
        _host.StepUntil(() => live.Reloads != reloads, maxFrames: 60);

        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, inspector.Selected);
        Assert.Equal("Holder", inspector.Selected!.Name);
        Assert.Equal(7.5f, inspector.Selected.GetComponent<Everything>()!.m_Float);
    }

    [Theory]
    [InlineData("m_Lane", "Right")]
    [InlineData("m_Vector3", "[0, 0, 2]")]
    [InlineData("m_Rotation", "[0, 90, 0]")]
    public void Choices_vectors_and_rotations_are_written_as_the_reader_reads_them(string field, string expected)
    {
        var inspector = Inspector;
        inspector.SelectByName("Holder");
        var edited = Field(inspector, field);
        object value = edited.Kind == FieldKind.Choice ? Lane.Right : edited.WithNumber(field == "m_Rotation" ? 1 : 2, field == "m_Rotation" ? 90 : 2);
        inspector.Edit(edited, value);
        inspector.Save();

        var text = Read(SceneFile);
        Assert.Contains($"\"{field}\": {(edited.Kind == FieldKind.Choice ? $"\"{expected}\"" : expected)}", text);
        _host.Dispose();
        _host = Start();
        Assert.Equal(value, edited.Kind == FieldKind.Choice ? Find("Holder").m_Lane : field == "m_Vector3" ? Find("Holder").m_Vector3 : (object)Find("Holder").m_Rotation);
    }

    [Fact]
    public void A_value_the_file_could_not_hold_is_refused_at_the_edit()
    {
        var inspector = Inspector;
        inspector.SelectByName("Holder");
        var problem = Assert.Throws<ArgumentException>(() => inspector.Edit(Field(inspector, "m_Float"), float.NaN));
        Assert.Contains("finite", problem.Message);
        Assert.Empty(inspector.Edits);
        Assert.False(Field(inspector, "m_Target").Editable);
    }
}
