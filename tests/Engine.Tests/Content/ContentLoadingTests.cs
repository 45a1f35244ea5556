/*
 * Loads well-formed scenes, templates and assets into a running world and checks the objects that
 * come out. Most tests write any assets and templates first, then call Load with the scene's
 * objects, and then look at the roots of the active scene by their order in the file. Load also
 * demands an empty log, so a scene that loads with complaints fails its test. The later tests
 * cover the order of lifecycle hooks, listing assets by folder, and what a reload keeps or reads
 * afresh.
 */
using System.Numerics;

namespace Orvel.Engine.Tests.Content;

public sealed class ContentLoadingTests : IDisposable
{
    private readonly ContentFolder _folder = new("Main", "Second");
    /// <summary>
    /// Stays null until Load has run, so a test that fails earlier can still be disposed. It is
    /// kept in a field so that Dispose can end the world before the folder is deleted.
    /// </summary>
    private TestWorld? _test;

    public void Dispose()
    {
        _test?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Writes the text as the object list of scene 0, then opens the folder and starts the world,
    /// which brings that scene in. Assets and templates the scene refers to must already be
    /// written, because they are read during this call.
    /// </summary>
    private World Load(string objects)
    {
        _folder.Scene("Main", objects);
        _test = new TestWorld(_folder.Open());
        _test.World.Start();
        Assert.Empty(_test.LogSink.Entries);
        return _test.World;
    }

    /// <summary>
    /// Roots stand in the order of the file's "objects" array, so the index here is the index
    /// there.
    /// </summary>
    private static SceneObject Root(World world, int index) => world.ActiveScene.GetRoot(index);

    /// <summary>
    /// Sets one field of each supported kind, then compares them one by one. Trailing commas and a
    /// comment are left in the JSON on purpose, since the reader has to accept them.
    /// </summary>
    [Fact]
    public void Every_kind_of_value_is_read_into_the_authored_fields()
    {
        var world = Load("""
            {
              "components": [ {
                "type": "Everything",
                "fields": {
                  "m_Int": -7, "m_Float": 2.5, "m_Double": 1e-3, "m_Bool": true, "m_Text": null,
                  "m_Lane": "Right", "m_Surface": "Ice, Sand",
                  "m_Vector2": [1, 2], "m_Vector3": [1, 2, 3], "m_Vector4": [1, 2, 3, 4],
                  "m_Rotation": [0, 90, 0],
                  "m_Color": "#FF800040",
                  "m_Ints": [3, 1, 2], "m_Names": ["a", "b"],
                  "m_Wave": { "m_Count": 4 },
                  "m_Range": { "m_Min": 1 },
                  "m_Waves": [ { "m_Delay": 3 }, {} ],
                  "m_Maybe": null,
                  /* comments and trailing commas are fine */
                },
              } ],
            },
            """);
        var e = Root(world, 0).GetComponent<Everything>()!;
        Assert.Equal((-7, 2.5f, 1e-3, true, (string?)null), (e.m_Int, e.m_Float, e.m_Double, e.m_Bool, e.m_Text));
        Assert.Equal(Lane.Right, e.m_Lane);
        // A flags value is written as names with commas between them, and the named bits are
        // combined.
        Assert.Equal(Surface.Ice | Surface.Sand, e.m_Surface);
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (e.m_Vector2, e.m_Vector3, e.m_Vector4));
        // Rotations are authored as angles in degrees but stored as a rotation, so the angle is
        // converted back and compared to three decimals only.
        Assert.Equal(90f, Rotations.ToEuler(e.m_Rotation).Y, 3);
        // The hex digits run red, green, blue, alpha: FF is 255, 80 is 128, 00 is 0 and 40 is 64.
        Assert.Equal(Color.FromBytes(255, 128, 0, 64), e.m_Color);
        Assert.Equal([3, 1, 2], e.m_Ints);
        Assert.Equal(["a", "b"], e.m_Names);
        // Records keep the values their owner gave them for the fields the file leaves out.
        Assert.Equal((4, 2f), (e.m_Wave.m_Count, e.m_Wave.m_Delay));
        // The file gives only m_Min, so 9 is the maximum that was there before reading.
        Assert.Equal((1f, 9f), (e.m_Range.m_Min, e.m_Range.m_Max));
        // List elements are new, so there are no owner's values to keep, and missing fields fall
        // back to the record's own defaults, 1 and 0.5. The first element sets only the delay and
        // gives (1, 3); the empty one gives (1, 0.5). Compare m_Wave above, which kept its owner's
        // delay of 2.
        Assert.Equal([(1, 3f), (1, 0.5f)], e.m_Waves.Select(w => (w.m_Count, w.m_Delay)));
        Assert.Null(e.m_Maybe);
    }

    /// <summary>
    /// Alpha may be left out in both notations and then means fully opaque: three numbers give an
    /// alpha of 1, and six hex digits do the same.
    /// </summary>
    [Fact]
    public void Colours_read_from_arrays_and_short_hex()
    {
        var world = Load("""
            { "components": [ { "type": "Everything", "fields": { "m_Color": [0.5, 0.25, 1] } } ] },
            { "components": [ { "type": "Everything", "fields": { "m_Color": [0, 0, 0, 0.5] } } ] },
            { "components": [ { "type": "Everything", "fields": { "m_Color": "#00FF00" } } ] },
            """);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), Root(world, 0).GetComponent<Everything>()!.m_Color);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), Root(world, 1).GetComponent<Everything>()!.m_Color);
        Assert.Equal(Color.Green, Root(world, 2).GetComponent<Everything>()!.m_Color);
    }

    [Fact]
    public void Objects_get_their_names_flags_transforms_and_rectangles()
    {
        var world = Load("""
            { "id": "a", "layer": 8, "hidden": true, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "children": [ { "name": "Child", "active": false, "position": [0, 0, 1] } ] },
            { "name": "Panel", "rectangle": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-10, -20] } },
            """);
        var a = Root(world, 0);
        // The first object has no "name", so it is called by its id.
        Assert.Equal(("a", 8, true), (a.Name, a.Layer, a.Hidden));
        var child = a.Transform.GetChild(0);
        Assert.Equal("Child", child.Name);
        Assert.False(child.SceneObject.ActiveSelf);
        // Local values under a turned, scaled parent: one unit forward becomes two units along +x.
        AssertNear(new Vector3(3, 2, 3), child.Position);
        // A "rectangle" in the file makes the object carry a RectangleTransform; with a plain
        // transform this cast would throw.
        var panel = (RectangleTransform)Root(world, 1).Transform;
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(-10, -20)), (panel.AnchorMin, panel.AnchorMax, panel.SizeDelta));
        Assert.Equal("Panel", panel.Name);
    }

    /// <summary>
    /// One id can stand for different things, and the type of the field decides. "t" gives the
    /// object itself, its transform or its first matching component. The id of a component picks
    /// exactly that one, even when it is not the first of its kind.
    /// </summary>
    [Fact]
    public void References_pick_what_the_field_type_asks_for()
    {
        // The object "e" refers to "t", which comes later in the file, so references can be
        // settled only once all objects are known.
        var world = Load("""
            { "id": "e", "components": [ { "type": "Everything", "fields": {
                "m_Target": { "ref": "t" },
                "m_AnyTarget": { "ref": "t" },
                "m_Object": { "ref": "t" },
                "m_Anything": { "ref": "second" },
                "m_Transform": { "ref": "t" },
                "m_Targets": [ { "ref": "second" }, { "ref": "t" } ],
            } } ] },
            { "id": "t", "components": [ { "type": "Target", "id": "first" }, { "type": "Target", "id": "second", "fields": { "m_Next": { "ref": "first" } } } ] },
            """);
        var e = Root(world, 0).GetComponent<Everything>()!;
        var t = Root(world, 1);
        var targets = new List<Target>();
        t.GetComponents(targets);
        Assert.Same(targets[0], e.m_Target);
        Assert.Same(targets[0], e.m_AnyTarget);
        Assert.Same(t, e.m_Object);
        Assert.Same(targets[1], e.m_Anything);
        Assert.Same(t.Transform, e.m_Transform);
        // The list keeps the order of the references, not the order in which the components stand
        // on their object.
        Assert.Equal([targets[1], targets[0]], e.m_Targets);
        Assert.Same(targets[0], targets[1].m_Next);
    }

    [Fact]
    public void Assets_are_shared_and_refer_to_each_other_and_templates_are_given_by_path()
    {
        // A and B refer to each other, so the loader has to hand out an asset whose fields are
        // still being filled; otherwise the two would load each other without end.
        _folder.Asset("DataAssets/A", """{ "type": "Setting", "fields": { "m_Value": 1, "m_Other": { "asset": "DataAssets/B" } } }""");
        _folder.Asset("DataAssets/B", """{ "type": "Setting", "name": "Bee", "fields": { "m_Value": 2, "m_Other": { "asset": "DataAssets/A" } } }""");
        _folder.Template("Templates/Wall", """{ "components": [ { "type": "Target" } ] }""");
        var world = Load("""
            { "components": [ { "type": "Everything", "fields": { "m_Setting": { "asset": "DataAssets/A" }, "m_Template": { "template": "Templates/Wall" } } } ] },
            { "components": [ { "type": "Everything", "fields": { "m_Setting": { "asset": "DataAssets/A" } } } ] },
            """);
        var first = Root(world, 0).GetComponent<Everything>()!;
        var a = world.Resources.Load<Setting>("DataAssets/A")!;
        Assert.Same(a, first.m_Setting);
        Assert.Same(a, Root(world, 1).GetComponent<Everything>()!.m_Setting);
        // A has no name in its file and takes the last part of its path, while B's own "name" wins
        // over its path.
        Assert.Equal(("A", "Bee"), (a.Name, a.m_Other!.Name));
        Assert.Same(a, a.m_Other.m_Other);
        // A is asked for by two scene objects, by B and by the test, yet it is one instance and
        // was enabled once.
        Assert.Equal((1, 1), (a.EnabledCount, a.m_Other.EnabledCount));
        Assert.Same(world.Resources.LoadTemplate("Templates/Wall"), first.m_Template);
        Assert.Equal("Wall", first.m_Template!.Root.Name);
    }

    /// <summary>
    /// Places one template twice and nests it in a second one, to show that each instance has its
    /// own copies, ids and overrides.
    /// </summary>
    [Fact]
    public void A_template_instance_takes_its_overrides_children_and_transform_and_its_ids_are_reachable()
    {
        _folder.Template("Templates/Wall", """
            { "name": "Wall", "position": [5, 0, 0], "components": [ { "type": "Target", "id": "body", "fields": { "m_Label": "wall", "m_Next": { "ref": "inner" } } } ],
              "children": [ { "id": "piece", "components": [ { "type": "Target", "id": "inner", "fields": { "m_Label": "piece" } } ] } ] }
            """);
        // Inside Row, the nested Wall goes by the id "w", so its parts are reached by a path of
        // ids such as "w/body".
        _folder.Template("Templates/Row", """
            { "components": [ { "type": "Target", "fields": { "m_Next": { "ref": "w/body" } } } ], "children": [ { "template": "Templates/Wall", "id": "w" } ] }
            """);
        // From the scene, a part is named by the instance's id and then its own, as in
        // "wall1/inner", or "row/w/body" two levels down. Keys under "overrides" are already
        // relative to the instance and leave its id out. They may be a component's id, as in
        // "body", or its type name, as in "Target".
        var world = Load("""
            { "template": "Templates/Wall", "id": "wall1", "name": "Wall 1", "rotation": [0, 180, 0],
              "overrides": { "body": { "m_Label": "first" }, "inner": { "m_Label": "first piece" } },
              "children": [ { "name": "Extra" } ] },
            { "template": "Templates/Wall", "id": "wall2", "overrides": { "Target": { "m_Label": "second", "m_Next": { "ref": "wall1/inner" } } } },
            { "id": "e", "components": [ { "type": "Everything", "fields": { "m_Target": { "ref": "wall1/inner" }, "m_Object": { "ref": "wall1/piece" }, "m_Targets": [ { "ref": "row/w/body" } ] } } ] },
            { "template": "Templates/Row", "id": "row", "overrides": { "w/inner": { "m_Label": "deep" } } },
            """);
        var wall1 = Root(world, 0);
        var wall2 = Root(world, 1);
        // The second instance has an id but no name, and keeps the name written in the template;
        // its id does not replace that.
        Assert.Equal(("Wall 1", "Wall"), (wall1.Name, wall2.Name));
        // The instance sets only a rotation, so the position still comes from the template.
        // Transform parts are overridden singly.
        AssertNear(new Vector3(5, 0, 0), wall1.Transform.LocalPosition);
        Assert.Equal(180f, wall1.Transform.LocalEulerAngles.Y, 3);
        // Children added by the instance come after those of the template.
        Assert.Equal(["piece", "Extra"], Enumerable.Range(0, wall1.Transform.ChildCount).Select(i => wall1.Transform.GetChild(i).Name));

        var body1 = wall1.GetComponent<Target>()!;
        var inner1 = wall1.Transform.GetChild(0).SceneObject.GetComponent<Target>()!;
        Assert.Equal(("first", "first piece"), (body1.m_Label, inner1.m_Label));
        Assert.Same(inner1, body1.m_Next); // a reference inside the template points into its own copy
        var body2 = wall2.GetComponent<Target>()!;
        Assert.Equal("second", body2.m_Label);
        // An override may point out of its own instance, here to a part of the first wall, and
        // replaces the template's inner reference.
        Assert.Same(inner1, body2.m_Next);
        Assert.Equal("piece", wall2.Transform.GetChild(0).SceneObject.GetComponent<Target>()!.m_Label); // the template is untouched

        var e = Root(world, 2).GetComponent<Everything>()!;
        Assert.Same(inner1, e.m_Target);
        Assert.Same(inner1.SceneObject, e.m_Object);
        var row = Root(world, 3);
        var rowWall = row.Transform.GetChild(0).SceneObject;
        Assert.Same(rowWall.GetComponent<Target>(), e.m_Targets[0]);
        // The reference written in the Row template and the longer one written in the scene must
        // end at the same component.
        Assert.Same(rowWall.GetComponent<Target>(), row.GetComponent<Target>()!.m_Next);
        Assert.Equal("deep", rowWall.Transform.GetChild(0).SceneObject.GetComponent<Target>()!.m_Label);
    }

    /// <summary>
    /// A hook may read other objects, so all fields and references have to be in place before the
    /// first one runs.
    /// </summary>
    [Fact]
    public void Every_field_of_the_file_is_set_and_every_object_is_in_the_scene_before_the_first_hook()
    {
        Hooked.Log.Clear();
        var world = Load("""
            { "components": [ { "type": "Hooked", "fields": { "m_Label": "a", "m_Peer": { "ref": "c" } } } ],
              "children": [ { "components": [ { "type": "Hooked", "fields": { "m_Label": "b" } } ] } ] },
            { "id": "c", "components": [ { "type": "Hooked", "fields": { "m_Label": "c", "m_Peer": { "ref": "d" } } } ] },
            { "active": false, "components": [ { "type": "Hooked", "id": "d", "fields": { "m_Label": "d" } } ] },
            { "components": [ { "type": "Hooked", "enabled": false, "fields": { "m_Label": "e" } } ] },
            """);
        // Each object is created and enabled before the next, parents before children, in file
        // order. "d" sits on an inactive object and gets neither hook yet; "e" is disabled, so it
        // is created but not enabled.
        Assert.Equal(["a.created", "a.enabled", "b.created", "b.enabled", "c.created", "c.enabled", "e.created"], Hooked.Log);
        var a = Root(world, 0).GetComponent<Hooked>()!;
        // The hook of "a" ran before that of "c" and still saw c's label, so the label had been
        // set by then.
        Assert.Equal("c", a.PeerLabelWhenCreated);
        Assert.Equal(4, world.ActiveScene.RootCount);
        Assert.Equal("d", Root(world, 1).GetComponent<Hooked>()!.PeerLabelWhenCreated);

        Hooked.Log.Clear();
        Root(world, 2).SetActive(true);
        Root(world, 3).GetComponent<Hooked>()!.Enabled = true;
        world.Frame(1f / 60f);
        // "d" is created only now, on its first activation, while "e" was created earlier and is
        // merely enabled. The "first" hooks of all five wait for a frame, and this is the first
        // one the test runs.
        Assert.Equal(["d.created", "d.enabled", "e.enabled", "a.first", "b.first", "c.first", "d.first", "e.first"], Hooked.Log);
    }

    [Fact]
    public void Resources_load_everything_of_a_type_under_a_folder_in_ordinal_path_order()
    {
        _folder.Asset("Levels/b", """{ "type": "Setting", "fields": { "m_Value": 2 } }""");
        _folder.Asset("Levels/A", """{ "type": "Setting", "fields": { "m_Value": 1 } }""");
        _folder.Asset("Levels/Deep/c", """{ "type": "Setting", "fields": { "m_Value": 3 } }""");
        _folder.Asset("Other/d", """{ "type": "Setting" }""");
        var world = Load("");
        // Ordinal order compares character codes, so capitals come before small letters: A,
        // Deep/c, b, which gives 1, 3, 2. An alphabetical order that ignores case would put b
        // second. Folders below the named one are included.
        Assert.Equal([1, 3, 2], world.Resources.LoadAll<Setting>("Levels").Select(s => s.m_Value));
        Assert.Equal(4, world.Resources.LoadAll<Setting>("").Count);
        // Asking from code for an asset that does not exist gives null, whereas a scene field that
        // names a missing asset is a content error.
        Assert.Null(world.Resources.Load("Levels/none"));
    }

    [Fact]
    public void A_type_named_by_its_full_name_resolves_and_a_scene_loads_again_fresh()
    {
        // Twin exists in two namespaces, so only the full name can select it.
        var world = Load("""
            { "components": [ { "type": "Orvel.Engine.Tests.Content.Target", "fields": { "m_Label": "x" } }, { "type": "Orvel.Engine.Tests.Content.SecondKind.Twin" } ] }
            """);
        Assert.NotNull(Root(world, 0).GetComponent<SecondKind.Twin>());
        var first = Root(world, 0).GetComponent<Target>()!;
        // Changes the live component only. After the reload this instance must count as missing,
        // and its replacement must show the file's "x" again.
        first.m_Label = "changed";
        world.Scenes.LoadScene(0);
        world.Frame(1f / 60f);
        Assert.True(first.IsMissing());
        Assert.Equal("x", Root(world, 0).GetComponent<Target>()!.m_Label);
    }

    /// <summary>
    /// Goes through three reloads: nothing changed, an asset changed, and the scene file itself
    /// changed.
    /// </summary>
    [Fact]
    public void A_scene_loaded_again_follows_changes_to_its_file_and_to_the_assets_it_refers_to()
    {
        _folder.Asset("S", """{ "type": "Setting", "fields": { "m_Value": 1 } }""");
        var world = Load("""{ "components": [ { "type": "Everything", "fields": { "m_Setting": { "asset": "S" }, "m_Int": 1 } } ] }""");
        var first = world.Resources.Load<Setting>("S")!;

        world.Scenes.LoadSceneNow(0);
        // Loading the scene again does not load its assets again; the new component gets the same
        // shared instance.
        Assert.Same(first, Root(world, 0).GetComponent<Everything>()!.m_Setting);

        // Unloading drops the shared instance, so the next load of the scene has to read S from
        // its file and finds the new value.
        world.Resources.Unload(first);
        _folder.Asset("S", """{ "type": "Setting", "fields": { "m_Value": 2 } }""");
        world.Scenes.LoadSceneNow(0);
        Assert.Equal(2, Root(world, 0).GetComponent<Everything>()!.m_Setting!.m_Value);

        _folder.Scene("Main", """{ "components": [ { "type": "Everything", "fields": { "m_Int": 22 } } ] }""");
        // Both versions may be written within the resolution of the file system's clock, so the
        // time is moved a minute ahead to make sure that it differs.
        File.SetLastWriteTimeUtc(Path.Combine(_folder.Root, "scenes/Main.scene.json"), DateTime.UtcNow.AddMinutes(1));
        world.Scenes.LoadSceneNow(0);
        Assert.Equal(22, Root(world, 0).GetComponent<Everything>()!.m_Int);
    }

    /// <summary>
    /// Turned and scaled positions carry rounding errors, so points count as equal when they lie
    /// less than 0.0001 apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
