using Kestrip.App;
using Orvel.Host;

namespace Orvel.Kestrip.Tests.App;

/// <summary>--check-content refuses a level manager that the first level load would fail on, and physics values the steps cannot take.</summary>
public sealed class LevelContentCheckTests : IDisposable
{
    private const string Manager = "resources/DataAssets/LevelManager.asset.json";
    private readonly TempFolder _content = AppProcess.CopyOfShippedContent();

    public void Dispose() => _content.Dispose();

    public static TheoryData<string, string, string> BrokenContent => new()
    {
        // what is broken, the file it is broken in, the expected problem
        { "an empty level list", Manager, "resources/DataAssets/LevelManager.asset.json at $.fields.m_Levels: the LevelManager 'LevelManager' lists no level, so the game has none to load" },
        { "no level index", Manager, "resources/DataAssets/LevelManager.asset.json at $.fields.m_LevelIndex: the LevelManager 'LevelManager' has no level index resource" },
        { "a level without its scene reference", Manager, "resources/DataAssets/LevelManager.asset.json at $.fields.m_Levels[1]: level 1 of the LevelManager 'LevelManager' has no scene reference" },
        { "a player scaled to nothing", "resources/Templates/Player.template.json", "at $.objects[0].scale[0]: expected a scale of at least 0.0001 either way, found 0" },
        { "a run speed of 1e30", "resources/Templates/Player.template.json", "fields.m_moveSpeed: expected a value from -10000 to 10000, found 1e30; a body moved this fast" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Content_that_would_fail_at_run_time_fails_the_check(string broken, string file, string problem)
    {
        var path = _content.PathOf(file);
        var text = File.ReadAllText(path);
        var changed = broken switch
        {
            "an empty level list" => System.Text.RegularExpressions.Regex.Replace(text, @"""m_Levels"": \[[^\]]*\]", "\"m_Levels\": []"),
            "no level index" => System.Text.RegularExpressions.Regex.Replace(text, @"""m_LevelIndex"": \{[^}]*\},", ""),
            "a level without its scene reference" => System.Text.RegularExpressions.Regex.Replace(text, @"\{\s*""asset"": ""Levels/Level2""\s*\}", "null"),
            "a run speed of 1e30" => System.Text.RegularExpressions.Regex.Replace(text, @"""m_moveSpeed"": [-0-9.]+", "\"m_moveSpeed\": 1e30"),
            _ => text.Replace("\"objects\": [\n    {", "\"objects\": [\n    { \"scale\": [0, 1, 1],"),
        };
        Assert.NotEqual(text, changed);
        File.WriteAllText(path, changed);

        var output = new StringWriter();
        int code = ContentCheck.Run(_content.Root, KestripGame.Definition, output);

        Assert.Equal(1, code);
        Assert.Contains(problem, output.ToString());
    }
}
