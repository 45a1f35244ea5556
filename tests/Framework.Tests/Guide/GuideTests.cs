using System.Text.RegularExpressions;
using Glow;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Framework.Tests.Guide;

/// <summary>
/// docs/guide.md walks through making Glow, whose files are docs/guide/. The guide quotes every file
/// whole, so the quotes must equal the files; the files build (this project references Glow's) and
/// play: Start slides the lamp page in, Light and Dim work through rows wired by name. Glow's program
/// runs in this process with the console taken over, so these tests run when no other test does.
/// </summary>
[Collection(nameof(GuideTests))]
[CollectionDefinition(nameof(GuideTests), DisableParallelization = true)]
public sealed partial class GuideTests
{
    private static readonly string GuideFolder = Path.Combine(RepoPaths.Root, "docs", "guide");
    private static readonly string Content = Path.Combine(GuideFolder, "content");
    private static readonly string GuideText = File.ReadAllText(Path.Combine(RepoPaths.Root, "docs", "guide.md"));

    [GeneratedRegex(@"^File `(?<path>[^`]+)`:\n\n```[a-z]*\n(?<text>.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex QuotedFile();

    [Fact]
    public void The_guide_quotes_every_file_of_the_game_as_it_is()
    {
        var quoted = QuotedFile().Matches(GuideText).ToDictionary(m => m.Groups["path"].Value, m => m.Groups["text"].Value);
        var files = Directory.EnumerateFiles(GuideFolder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GuideFolder, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
        Assert.Equal(files, quoted.Keys.Order(StringComparer.Ordinal));
        foreach (var file in files) Assert.True(quoted[file] == File.ReadAllText(Path.Combine(GuideFolder, file)), $"The guide's quote of {file} differs from the file.");
    }

    [Fact]
    public void The_game_plays_the_steps_the_guide_describes_without_a_warning()
    {
        using var data = new TempFolder("glow-data-");
        using (var game = Start(Content, data.Root))
        {
            var lantern = game.Find<Lantern>();
            var lightButton = game.Find<Button>("Light");
            float offPage = lightButton.Transform.Position.X;

            game.Tap(game.Find<Button>("Start"));
            game.StepUntil(() => lightButton.Transform.Position.X == 0f, 60, "The lamp page sliding in");
            Assert.NotEqual(0f, offPage);
            game.Tap(lightButton);
            game.Tap(lightButton);
            Assert.Equal(0.5f, lantern.Brightness);
            game.Step();
            Assert.Equal("2", game.Find<Label>("count").Text);
            game.Tap(game.Find<Button>("Dim"));
            Assert.Equal(0f, lantern.Brightness);

            game.Step(30); // the title page has left (the back key waits for a switch to end)
            game.TapKey(Key.Escape); // back to the title page
            game.StepUntil(() => lightButton.Transform.Position.X != 0f, 60, "The lamp page going back out");
            Assert.DoesNotContain(game.Log.Entries, e => e.Level != LogLevel.Info);
        }
        // The count is stored on the device: the next run starts from it.
        using var again = Start(Content, data.Root);
        again.Step();
        Assert.Equal("2", again.Find<Label>("count").Text);
    }

    [Fact]
    public void The_program_checks_the_content_and_runs_headless()
    {
        using var data = new TempFolder("glow-data-");
        var check = Run("--check-content", "--content", Content);
        Assert.True(check.Code == 0, check.Output);
        Assert.Contains("0 wiring problems, 0 files that could not be read.", check.Output);

        var run = Run("--headless", "--frames", "120", "--content", Content, "--data-dir", data.Root);
        Assert.True(run.Code == 0, run.Output);
        Assert.Contains("Ran 120 frames headless: 0 warnings, 0 errors or exceptions logged.", run.Output);
    }

    [Fact]
    public void A_misspelt_action_name_gives_the_messages_the_guide_shows()
    {
        using var content = new ContentFolder();
        foreach (var file in Directory.EnumerateFiles(Content, "*", SearchOption.AllDirectories))
            content.CopyFrom(Content, Path.GetRelativePath(Content, file));
        string scene = Path.Combine(content.Root, "scenes", "Lamp.scene.json");
        File.WriteAllText(scene, File.ReadAllText(scene).Replace("\"m_ActionName\": \"Light\"", "\"m_ActionName\": \"Lite\""));

        using (var game = Start(content.Root, null))
        {
            string error = Assert.Single(game.Log.Messages(LogLevel.Error));
            Assert.Contains("\n" + error + "\n", GuideText);
        }
        var check = Run("--check-content", "--content", content.Root);
        Assert.Equal(1, check.Code);
        string problem = Assert.Single(check.Output.Split('\n'), line => line.StartsWith("scenes/", StringComparison.Ordinal));
        Assert.Contains("\n" + problem + "\n", GuideText);
    }

    /// <summary>Glow's program with these arguments: its exit code and what it printed.</summary>
    private static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var (oldOutput, oldErrors) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(output);
        try
        {
            return (Glow.Program.Main(args), output.ToString().Replace("\r\n", "\n"));
        }
        finally
        {
            Console.SetOut(oldOutput);
            Console.SetError(oldErrors);
        }
    }

    private static TestGame Start(string content, string? dataDirectory) =>
        new TestGame(new TestGameOptions
        {
            ContentDirectory = content,
            Assemblies = Glow.Program.Definition.ContentAssemblies,
            DataDirectory = dataDirectory,
        }).Start();
}
