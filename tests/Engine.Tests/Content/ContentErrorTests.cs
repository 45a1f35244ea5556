/*
 * Feeds faulty content files to the loader and checks that each failure names the right file, JSON
 * path and problem. Each test writes its files into a temporary content folder, opens that folder,
 * wraps it in a TestWorld and triggers the read that must fail. Two tables drive the broad cases:
 * one for scenes with the templates and assets they pull in, one for the build list. The remaining
 * tests cover paths that lead out of the folder and what is left behind after a failure. Files
 * have to be written before the call that reads them, and Hooked.Log is shared between tests, so a
 * test that reads it clears it first.
 */
namespace Orvel.Engine.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// Relative to the content folder and written with forward slashes, because it is compared
    /// letter for letter with the file named in the error.
    /// </summary>
    private const string Scene = "scenes/Main.scene.json";
    /// <summary>
    /// The names become the build list, so scene 0 is Main and scene 1 is Good. The constructor
    /// writes only build.json; a test has to write the scene files itself. xUnit makes a new
    /// instance for each test case, so no table row sees the files of another.
    /// </summary>
    private readonly ContentFolder _folder = new("Main", "Good");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The value is pasted in as raw JSON, so a string must bring its own quotes: Field("m_Int",
    /// "1.5") gives "fields": { "m_Int": 1.5 }, while Field("m_Float", "\"fast\"") gives a JSON
    /// string. With two dollar signs, single braces are plain text and double braces are the holes.
    /// </summary>
    private static string Field(string field, string json) =>
        $$"""{ "components": [ { "type": "Everything", "fields": { "{{field}}": {{json}} } } ] }""";

    /// <summary>
    /// The first column is placed between the brackets of the scene's "objects" array, so one row
    /// may hold several objects, or broken text that spoils the whole file. File and path must
    /// match exactly, while the problem needs only to contain the given part, so it may stop in
    /// mid-sentence. When the fault sits in a template or an asset, the expected file is that one,
    /// and the path starts at its own root: "$.fields.m_Value" for an asset, which has no "objects"
    /// array.
    /// </summary>
    public static TheoryData<string, string, string, string> SceneErrors => new()
    {
        // objects of the scene file, expected file, expected JSON path, expected part of the problem
        { """{ "components": [ { "type": "Nope" } ] }""", Scene, "$.objects[0].components[0].type", "there is no component or data-asset type named 'Nope'" },
        { """{ "components": [ { "type": "System.IO.File" } ] }""", Scene, "$.objects[0].components[0].type", "no component or data-asset type named 'System.IO.File'" },
        { """{ "components": [ { "type": "Twin" } ] }""", Scene, "$.objects[0].components[0].type", "the type name 'Twin' is ambiguous; use one of the full names Orvel.Engine.Tests.Content.FirstKind.Twin, Orvel.Engine.Tests.Content.SecondKind.Twin" },
        { """{ "components": [ { "type": "Setting" } ] }""", Scene, "$.objects[0].components[0].type", "expected a component type, but 'Setting' is a data-asset type" },
        { Field("m_Nope", "1"), Scene, "$.objects[0].components[0].fields.m_Nope", "the Everything has no authored field 'm_Nope'; its authored fields are m_Int," },
        { Field("NotAuthored", "1"), Scene, "$.objects[0].components[0].fields.NotAuthored", "has no authored field 'NotAuthored'" },
        { Field("m_Float", "\"fast\""), Scene, "$.objects[0].components[0].fields.m_Float", "expected a number, found the string \"fast\"" },
        { Field("m_Int", "1.5"), Scene, "$.objects[0].components[0].fields.m_Int", "expected a whole number (Int32), found the number 1.5" },
        { Field("m_Bool", "1"), Scene, "$.objects[0].components[0].fields.m_Bool", "expected true or false" },
        { Field("m_Lane", "\"Up\""), Scene, "$.objects[0].components[0].fields.m_Lane", "expected the name of a Lane value (Left, Middle, Right)" },
        { Field("m_Lane", "2"), Scene, "$.objects[0].components[0].fields.m_Lane", "expected the name of a Lane value" },
        { Field("m_Vector3", "[1, 2]"), Scene, "$.objects[0].components[0].fields.m_Vector3", "expected an array of 3 numbers [x, y, z], found an array of 2" },
        { Field("m_Ints", "[1, \"2\"]"), Scene, "$.objects[0].components[0].fields.m_Ints[1]", "expected a whole number" },
        { Field("m_Waves", "[{ \"m_Count\": true }]"), Scene, "$.objects[0].components[0].fields.m_Waves[0].m_Count", "expected a whole number" },
        { Field("m_Color", "\"#12345\""), Scene, "$.objects[0].components[0].fields.m_Color", "expected a colour" },
        { Field("m_Vector2", "null"), Scene, "$.objects[0].components[0].fields.m_Vector2", "expected a Vector2, found null" },
        { Field("m_Target", "{ \"ref\": \"ghost\" }"), Scene, "$.objects[0].components[0].fields.m_Target.ref", "there is no object or component with the id 'ghost' in this file" },
        { Field("m_Target", "{ \"ref\": \"plain\" }") + """, { "id": "plain" }""", Scene, "$.objects[0].components[0].fields.m_Target.ref", "the object 'plain' has no component that is a Target" },
        { Field("m_Target", "{ \"reference\": \"x\" }"), Scene, "$.objects[0].components[0].fields.m_Target", "expected a reference" },
        { Field("m_Setting", "{ \"ref\": \"self\" }").Replace("{ \"components\"", "{ \"id\": \"self\", \"components\""), Scene, "$.objects[0].components[0].fields.m_Setting.ref", "expected a Setting, but 'self' is an object" },
        { Field("m_Setting", "{ \"asset\": \"DataAssets/Missing\" }"), Scene, "$.objects[0].components[0].fields.m_Setting.asset", "there is no asset 'DataAssets/Missing' (expected the file resources/DataAssets/Missing.asset.json)" },
        { Field("m_Target", "{ \"asset\": \"Good\" }"), Scene, "$.objects[0].components[0].fields.m_Target.asset", "expected a Target, but the asset 'Good' is a Setting" },
        { Field("m_Setting", "{ \"asset\": \"../../etc/passwd\" }"), Scene, "$.objects[0].components[0].fields.m_Setting.asset", "is not a plain relative path inside the resource folder" },
        { Field("m_Setting", "{ \"asset\": \"/etc/passwd\" }"), Scene, "$.objects[0].components[0].fields.m_Setting.asset", "is not a plain relative path" },
        { Field("m_Template", "{ \"template\": \"Templates/../../build\" }"), Scene, "$.objects[0].components[0].fields.m_Template.template", "is not a plain relative path" },
        { """{ "template": "../scenes/Main" }""", Scene, "$.objects[0].template", "is not a plain relative path" },
        { """{ "template": "Templates/None" }""", Scene, "$.objects[0].template", "there is no template 'Templates/None'" },
        { """{ "template": "Templates/Good", "overrides": { "Everything": {} } }""", Scene, "$.objects[0].overrides.Everything", "has no component with the id or type name 'Everything'" },
        { """{ "template": "Templates/Good", "overrides": { "Target": { "m_Label": 3 } } }""", Scene, "$.objects[0].overrides.Target.m_Label", "expected a string, found the number 3" },
        { """{ "template": "Templates/Broken" }""", "resources/Templates/Broken.template.json", "$.objects[0].components[0].fields.m_Label", "expected a string" },
        { """{ "template": "Templates/Loop" }""", "resources/Templates/Loop.template.json", "$.objects[0].children[0].template", "the template 'Templates/Loop' contains itself" },
        { Field("m_Setting", "{ \"asset\": \"Bad\" }"), "resources/Bad.asset.json", "$.fields.m_Value", "expected a whole number" },
        { Field("m_Setting", "{ \"asset\": \"Malformed\" }"), "resources/Malformed.asset.json", "$.fields.m_Value", "the file is not valid JSON" },
        { """{ "id": "a" }, { "children": [ { "id": "a" } ] }""", Scene, "$.objects[1].children[0].id", "the id 'a' is used twice in this file" },
        { """{ "positon": [0, 0, 0] }""", Scene, "$.objects[0].positon", "unknown property \"positon\"; expected one of id, name," },
        { """{ "layer": 32 }""", Scene, "$.objects[0].layer", "expected a layer from 0 to 31, found 32" },
        { """{ "children": [ { "name": 5 } ] }""", Scene, "$.objects[0].children[0].name", "expected a string, found the number 5" },
        { """{ "components": [ { "type": "Target" } ] } { "name": "no comma" }""", Scene, "$.objects[0]", "the file is not valid JSON" },
        { """{ "components": [ { "type": "Target", "fields": { "m_Label": "x" ] } ] }""", Scene, "$.objects[0].components[0].fields.m_Label", "the file is not valid JSON" },
        { """{ "name": "a", "name": "b" }""", Scene, "$.objects[0].name", "Duplicate property 'name'" },
        { """{ "components": [ { "type": "Layers", "fields": { "m_Count": 2147483647 } } ] }""", Scene, "$.objects[0].components[0].fields.m_Count", "expected a value from 0 to 100, found 2147483647; the Layers makes as many things as its m_Count says" },
        { """{ "components": [ { "type": "Layers", "fields": { "m_Count": -1 } } ] }""", Scene, "$.objects[0].components[0].fields.m_Count", "expected a value from 0 to 100, found -1" },
        { """{ "components": [ { "type": "Layers", "fields": { "m_Scale": 2.5 } } ] }""", Scene, "$.objects[0].components[0].fields.m_Scale", "expected a value of at most 1.5, found 2.5" },
        { """{ "name": "half \ud800 a character" }""", Scene, "$.objects[0].name", "a \\u escape of half a character (a lone surrogate)" },
        { """{ "children": [ {}, { "\udc00": 1 } ] }""", Scene, "$.objects[0].children[1].\\udc00", "a \\u escape of half a character" },
        { """{ "components": [ { "type": "Target", "fields": { "m_Label": "x", "m_Label": "y" } } ] }""", Scene, "$.objects[0].components[0].fields.m_Label", "Duplicate property 'm_Label'" },
    };

    /// <summary>
    /// The second argument is the index of the first byte of the bad sequence, not of the byte that
    /// gives it away. 0xC3 opens a two-byte character and 0x28 cannot continue it, so the answer is
    /// 0. 0xFF cannot occur in UTF-8 at all, so after "ok" the answer is 2.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 }, 0)]
    [InlineData(new byte[] { (byte)'o', (byte)'k', 0xFF }, 2)]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, 0)] // a lone surrogate, written as UTF-8
    public void A_string_that_is_not_valid_utf8_is_a_content_error_with_its_place(byte[] inString, int badAt)
    {
        // A raw string literal cannot end in a quote right before its closing quotes, so a space
        // is put between them and trimmed off again. The head then ends with the opening quote of
        // the label, and the tested bytes start exactly at head.Length.
        var head = System.Text.Encoding.UTF8.GetBytes("""{ "objects": [ { "components": [ { "type": "Target", "fields": { "m_Label": " """.TrimEnd());
        var file = Path.Combine(_folder.Root, Scene);
        // The bytes are written directly because ContentFolder.Write takes text, and encoding text
        // as UTF-8 could not produce these invalid sequences. The scenes folder does not exist
        // yet, as only build.json has been written so far.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The tail closes the string, the fields, the component, the component list, the object,
        // the object list and the file, so the bytes in the middle are the only fault.
        File.WriteAllBytes(file, [.. head, .. inString, .. "\" } } ] } ] }"u8]);
        using var test = new TestWorld(_folder.Open());
        // Opening the folder and making the world succeed even though the scene is broken; the
        // fault shows only when the scene is read. LoadSceneNow throws it straight to the caller.
        var error = Assert.Throws<ContentException>(() => test.World.Scenes.LoadSceneNow(0));
        Assert.Equal((Scene, "$.objects[0].components[0].fields.m_Label"), (error.File, error.JsonPath));
        // The byte is counted from zero from the start of the file, not from the start of the
        // string. In the second case that is head.Length + 2, and the byte is printed as 0xFF.
        Assert.Equal($"the file is not valid UTF-8 text: byte {head.Length + badAt} (0x{inString[badAt]:X2}) does not belong to a character", error.Problem);
    }

    /// <summary>
    /// Runs each row through PrepareScene alone, so these faults have to be found while files are
    /// read and checked, before any object is built into a scene. Templates and assets the scene
    /// refers to are read in the same step, which is why some rows expect an error in another file.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneErrors))]
    public void A_content_error_names_the_file_the_json_path_and_what_was_expected(string objects, string file, string jsonPath, string problem)
    {
        // Written for every row, although only some rows refer to them. None of them is
        // scenes/Main.scene.json, so they cannot overwrite the row's own scene.
        WriteHelperFiles();
        _folder.Scene("Main", objects);
        using var test = new TestWorld(_folder.Open());
        var error = Assert.Throws<ContentException>(() => test.World.Content.PrepareScene(0, test.World.Resources));
        Assert.Equal(file, error.File);
        Assert.Equal(jsonPath, error.JsonPath);
        Assert.Contains(problem, error.Problem);
        // The message has to lead with file and path, so that a log line holding only the message
        // still tells where the fault is.
        Assert.StartsWith($"{file} at {jsonPath}: ", error.Message);
    }

    /// <summary>
    /// Provides the names that the rows of SceneErrors refer to, so a change here can alter what
    /// those rows prove. Good may name both a scene and an asset, since one lies under scenes and
    /// the other under resources.
    /// </summary>
    private void WriteHelperFiles()
    {
        _folder.Scene("Good", """{ "name": "kept" }""");
        _folder.Asset("Good", """{ "type": "Setting" }""");
        _folder.Asset("Bad", """{ "type": "Setting", "fields": { "m_Value": "one" } }""");
        // The text stops after the number with its braces still open. The value itself is fine, so
        // this tests a syntax error, where Bad tests a wrong type in valid JSON.
        _folder.Asset("Malformed", """{ "type": "Setting", "fields": { "m_Value": 1 """);
        _folder.Template("Templates/Good", """{ "components": [ { "type": "Target" } ] }""");
        _folder.Template("Templates/Broken", """{ "components": [ { "type": "Target", "fields": { "m_Label": false } } ] }""");
        // The template lists itself as its child, so expanding it without a check for cycles would
        // not end.
        _folder.Template("Templates/Loop", """{ "children": [ { "template": "Templates/Loop" } ] }""");
    }

    /// <summary>
    /// Each row is the complete text of build.json. There is no file column because the error must
    /// name build.json in each case. In the first row Main is a good name, so the path has to point
    /// at the second entry, scenes[1].
    /// </summary>
    public static TheoryData<string, string, string> BuildListErrors => new()
    {
        { """{ "scenes": ["Main", "../outside"] }""", "$.scenes[1]", "is not a plain relative path inside the content folder" },
        { """{ "scenes": ["/etc/passwd"] }""", "$.scenes[0]", "is not a plain relative path" },
        { """{ "scenes": [3] }""", "$.scenes[0]", "expected a scene name, found the number 3" },
        { """{ "levels": [] }""", "$.levels", "unknown property \"levels\"" },
        { """{ "scenes": ["Main",, ] }""", "$.scenes[0]", "the file is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BuildListErrors))]
    public void A_bad_build_list_is_refused_when_the_folder_is_opened(string json, string jsonPath, string problem)
    {
        // Replaces the valid list that the folder's constructor wrote. The error must come from
        // Open itself, before there is a world.
        _folder.Write("build.json", json);
        var error = Assert.Throws<ContentException>(() => _folder.Open());
        Assert.Equal(("build.json", jsonPath), (error.File, error.JsonPath));
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// Covers paths passed in by code, not read from JSON, as well as a link whose own name looks
    /// harmless.
    /// </summary>
    [Fact]
    public void Asset_and_template_paths_from_code_and_links_cannot_leave_the_content_folder()
    {
        _folder.Scene("Main", "");
        // The file lies beside the content folder, two levels above resources, so "../../" plus
        // its name would reach it if the path were simply joined. The random part keeps test runs
        // that share the temporary directory apart.
        var outside = Path.Combine(Path.GetDirectoryName(_folder.Root)!, $"outside-{Guid.NewGuid():N}.asset.json");
        // This is a valid asset, so a refusal cannot be put down to its contents.
        File.WriteAllText(outside, """{ "type": "Setting" }""");
        try
        {
            Directory.CreateDirectory(Path.Combine(_folder.Root, "resources"));
            File.CreateSymbolicLink(Path.Combine(_folder.Root, "resources", "Link.asset.json"), outside);
            using var test = new TestWorld(_folder.Open());
            // Load is given paths without the extension, so the eleven characters of ".asset.json"
            // are cut off the end first.
            var climbing = Assert.Throws<ContentException>(() => test.World.Resources.Load("../../" + Path.GetFileName(outside)[..^".asset.json".Length]));
            Assert.Contains("is not a plain relative path inside the content folder", climbing.Problem);
            // "Link" passes as a plain relative path; only following the link shows that its
            // target lies elsewhere. Hence the different problem text.
            var linked = Assert.Throws<ContentException>(() => test.World.Resources.Load("Link"));
            Assert.Equal(("resources/Link.asset.json", "the path 'resources/Link.asset.json' leaves the content folder"), (linked.File, linked.Problem));
            Assert.Throws<ContentException>(() => test.World.Resources.LoadTemplate("../Templates/x"));
            Assert.Throws<ContentException>(() => test.World.Resources.LoadAll<Setting>(".."));
        }
        finally
        {
            // The file is not inside the content folder, so disposing that folder would not remove
            // it. The finally block deletes it even when an assertion fails.
            File.Delete(outside);
        }
    }

    /// <summary>
    /// Checks a failed scene change through both the ordinary and the background call: the running
    /// scene must stay, and the caller must be able to learn why.
    /// </summary>
    [Fact]
    public void A_scene_that_fails_to_load_leaves_nothing_of_itself_and_the_loaded_scene_stays()
    {
        Hooked.Log.Clear();
        WriteHelperFiles();
        _folder.Scene("Main", """{ "name": "start" }""");
        // Replaces the Good scene of the helper files. The first object is sound and the second is
        // not, so a loader that built objects as it read them would already have created "a" by
        // the time it met the 7.
        _folder.Scene("Good", """
            { "components": [ { "type": "Hooked", "fields": { "m_Label": "a" } } ] },
            { "components": [ { "type": "Hooked", "fields": { "m_Label": 7 } } ] },
            """);
        using var test = new TestWorld(_folder.Open());
        test.World.Start();
        // Unlike LoadSceneNow, this way of loading does not throw; the failure is expected in the
        // log after the next frame.
        test.World.Scenes.LoadScene(1);
        test.World.Frame(1f / 60f);
        Assert.Empty(Hooked.Log);
        Assert.Equal("start", test.World.ActiveScene.GetRoot(0).Name);
        var error = Assert.Single(test.LogSink.Messages(LogLevel.Error));
        Assert.Contains("scenes/Good.scene.json at $.objects[1].components[0].fields.m_Label: expected a string", error);

        var operation = test.World.Scenes.LoadSceneInBackground(1, allowActivation: true);
        test.World.Frame(1f / 60f);
        // A failed operation still counts as done, so code that waits for it does not wait forever
        // and has to look at Error to tell failure from success.
        Assert.True(operation.IsDone);
        Assert.Contains("$.objects[1].components[0].fields.m_Label", operation.Error);
        Assert.Equal("start", test.World.ActiveScene.GetRoot(0).Name);
    }

    /// <summary>
    /// Loads the same path twice in one world, with the file mended in between. If the first
    /// attempt had left its object in the shared store, the second would return that one and not
    /// the value 1.
    /// </summary>
    [Fact]
    public void An_asset_whose_file_fails_is_not_kept_half_made()
    {
        WriteHelperFiles();
        _folder.Scene("Main", "");
        using var test = new TestWorld(_folder.Open());
        Assert.Throws<ContentException>(() => test.World.Resources.Load("Bad"));
        _folder.Asset("Bad", """{ "type": "Setting", "fields": { "m_Value": 1 } }""");
        Assert.Equal(1, test.World.Resources.Load<Setting>("Bad")!.m_Value);
    }

    /// <summary>
    /// The JSON is correct here, and the component fails only when it is made. Preparing therefore
    /// succeeds, and BuildScene is the step that must report the place.
    /// </summary>
    [Fact]
    public void A_component_that_cannot_be_made_fails_the_build_naming_its_place_and_nothing_is_placed()
    {
        Hooked.Log.Clear();
        _folder.Scene("Main", """
            { "components": [ { "type": "Hooked", "fields": { "m_Label": "a" } } ] },
            { "children": [ { "components": [ { "type": "ThrowsWhenMade" } ] } ] },
            """);
        using var test = new TestWorld(_folder.Open());
        var prepared = test.World.Content.PrepareScene(0, test.World.Resources);
        var scene = test.World.ActiveScene;
        var error = Assert.Throws<ContentException>(() => test.World.Content.BuildScene(prepared, scene, test.World.Resources));
        Assert.Equal(("scenes/Main.scene.json", "$.objects[1].children[0].components[0]"), (error.File, error.JsonPath));
        Assert.Contains("broken on purpose", error.Problem);
        // Object 0 is sound, yet it must not appear either: the scene gets all of its objects or
        // none. The empty log shows that no hook of "a" ran before the failure.
        Assert.Equal(0, scene.RootCount);
        Assert.Empty(Hooked.Log);
    }
}
