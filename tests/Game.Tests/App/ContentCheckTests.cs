using Kestrip.App;
using Orvel.Host;

namespace Orvel.Kestrip.Tests.App;

/// <summary>--check-content reads every file the content names, as a run would, on a copy of the shipped content.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly TempFolder _content = AppProcess.CopyOfShippedContent();

    public void Dispose() => _content.Dispose();

    private (int Code, string Output) Check()
    {
        var output = new StringWriter();
        int code = ContentCheck.Run(_content.Root, KestripGame.Definition, output);
        return (code, output.ToString());
    }

    [Fact]
    public void The_shipped_content_passes()
    {
        var (code, output) = Check();
        Assert.True(code == 0, output);
        Assert.EndsWith("Checked the files the content names: 0 problems.", output.Trim());
    }

    public static TheoryData<string, string> BrokenContent => new()
    {
        { "a missing sound file", "resources/Sounds/win.asset.json at $.fields.m_File: The sound file cannot be read: there is no file 'sounds/win.wav' in the content folder" },
        { "a sound file that is not a WAV file", "resources/Sounds/bite.asset.json at $.fields.m_File: The sound file 'sounds/bite.wav' is not a WAV file the game can read" },
        { "a missing scene file", "build.json at $.scenes[3]: the scene 'Level3' cannot be loaded: scenes/Level3.scene.json at $: the file is missing" },
        { "an empty build list", "build.json at $.scenes: the build list names no scene, so the game has nothing to start" },
        { "a build index outside the list", "resources/Levels/Level5.asset.json at $.fields.m_BuildIndex: build index 99 names no scene; build.json lists 31 (0 to 30)" },
        { "a start score that would build two billion layers", "resources/Templates/Player.template.json at $.objects[0].children[1].components[1].fields.score: expected a value from 0 to 1000, found 2147483647" },
        { "a chain of templates too long to nest", "more than content may nest: resources/Templates/Chain0.template.json -> resources/Templates/Chain1.template.json" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Content_that_would_fail_at_run_time_fails_the_check_naming_the_file(string broken, string problem)
    {
        switch (broken)
        {
            case "a missing sound file": File.Delete(_content.PathOf("sounds/win.wav")); break;
            case "a sound file that is not a WAV file": _content.Write("sounds/bite.wav", "just words"); break;
            case "a missing scene file": File.Delete(_content.PathOf("scenes/Level3.scene.json")); break;
            case "an empty build list": _content.Write("build.json", """{ "scenes": [] }"""); break;
            case "a start score that would build two billion layers":
                var player = _content.PathOf("resources/Templates/Player.template.json");
                File.WriteAllText(player, File.ReadAllText(player).Replace("\"score\": 2,", "\"score\": 2147483647,"));
                break;
            case "a build index outside the list": _content.Write("resources/Levels/Level5.asset.json", """{ "type": "SceneReference", "fields": { "m_BuildIndex": 99 } }"""); break;
            default:
                for (int i = 0; i < 200; i++)
                    _content.Write($"resources/Templates/Chain{i}.template.json", $$"""{ "objects": [ { "children": [ { "template": "Templates/Chain{{i + 1}}" } ] } ] }""");
                _content.Write("resources/Templates/Chain200.template.json", """{ "objects": [ { "name": "end" } ] }""");
                break;
        }

        var (code, output) = Check();

        Assert.Equal(1, code);
        Assert.Contains(problem, output);
    }
}
