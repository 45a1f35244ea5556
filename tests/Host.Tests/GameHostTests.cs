using Orvel.Engine.Hosting;

namespace Orvel.Host.Tests;

/// <summary>A game's program run through the host: its runs, its exit codes and the messages that name the game.</summary>
public sealed class GameHostTests : IDisposable
{
    private readonly ContentFolder _content = TinyGame.Content();
    private readonly TempFolder _data = new("host-data-");

    public void Dispose()
    {
        _content.Dispose();
        _data.Dispose();
    }

    private static HostRun Run(params string[] args) => HostRun.Of(TinyGame.Definition, args);

    [Fact]
    public void A_game_defined_in_a_few_lines_runs_headless_with_its_own_types()
    {
        var run = Run("--headless", "--frames", "20", "--content", _content.Root, "--data-dir", _data.Root);

        Assert.True(run.ExitCode == ExitCodes.Done, run.ToString());
        Assert.StartsWith($"Tiny headless: content from {_content.Root}, preferences in {_data.Root}.", run.Output);
        Assert.Contains("[info] Ticker reached 10 frames.", run.Output);
        Assert.Contains("Ran 20 frames headless: 0 warnings, 0 errors or exceptions logged.", run.Output);
    }

    [Fact]
    public void A_type_from_an_assembly_the_game_did_not_name_is_refused()
    {
        var blind = TinyGame.Definition with { Assemblies = [] };
        const string refusal = "there is no component or data-asset type named 'Ticker'";

        var check = new StringWriter();
        Assert.Equal(ExitCodes.Failed, ContentCheck.Run(_content.Root, blind, check));
        Assert.Contains(refusal, check.ToString());

        var run = HostRun.Of(blind, "--headless", "--frames", "5", "--content", _content.Root, "--data-dir", _data.Root);
        Assert.True(run.ExitCode == ExitCodes.Failed, run.ToString());
        Assert.Contains(refusal, run.Errors);
        Assert.Contains("tiny: the run failed: ", run.Errors);

        Assert.Equal(ExitCodes.Done, ContentCheck.Run(_content.Root, TinyGame.Definition, TextWriter.Null));
    }

    [Fact]
    public void The_content_check_asks_each_asset_that_checks_itself()
    {
        var game = TinyGame.Definition;
        _content.Asset("Start/Lives", """{ "type": "Lives", "fields": { "m_Count": 0 } }""");
        var failed = new StringWriter();

        int code = ContentCheck.Run(_content.Root, game, failed);
        _content.Asset("Start/Lives", """{ "type": "Lives", "fields": { "m_Count": 2 } }""");

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("resources/Start/Lives.asset.json at $.fields.m_Count: 'Lives' starts the player with no life", failed.ToString());
        Assert.Equal(ExitCodes.Done, ContentCheck.Run(_content.Root, game, TextWriter.Null));
    }

    public static TheoryData<string, string[], int, string> ExitCodeCases => new()
    {
        { "help", ["--help"], ExitCodes.Done, "Usage: tiny [options]" },
        { "help, short", ["-h"], ExitCodes.Done, "Usage: tiny [options]" },
        { "an unknown option", ["--nope"], ExitCodes.BadOptions, "tiny: unknown option '--nope'\nRun 'tiny --help' for the options." },
        { "a value missing at the end", ["--headless", "--frames"], ExitCodes.BadOptions, "tiny: the option --frames needs a value (N)" },
        { "an empty value", ["--frames="], ExitCodes.BadOptions, "tiny: the option --frames needs a value (N)" },
        { "a value given to a flag", ["--headless=yes"], ExitCodes.BadOptions, "tiny: the option --headless takes no value" },
        { "no frames", ["--headless", "--frames", "0"], ExitCodes.BadOptions, "tiny: the option --frames needs a whole number above 0, not '0'" },
        { "frames that are no number", ["--headless", "--frames=ten"], ExitCodes.BadOptions, "tiny: the option --frames needs a whole number above 0, not 'ten'" },
        { "a seed that is no number", ["--headless", "--seed", "1.5"], ExitCodes.BadOptions, "tiny: the option --seed needs a whole number, not '1.5'" },
        { "a content folder that is not there", ["--headless", "--content", "/no/such/folder"], ExitCodes.Failed, "tiny: the run failed: " },
        { "a scene the build list does not name", ["--headless", "--scene", "Other", "--content", "{content}"], ExitCodes.Failed, "tiny: the run failed: build.json at $.scenes: no scene is named 'Other'; the list has Main" },
        { "a replay file that is not there", ["--replay", "/no/such/run.orvr", "--content", "{content}"], ExitCodes.Failed, "tiny: the run failed: " },
        { "a headless run that goes well", ["--headless", "--frames", "3", "--content", "{content}"], ExitCodes.Done, "" },
        { "the content check of good content", ["--check-content", "--content", "{content}"], ExitCodes.Done, "" },
    };

    [Theory]
    [MemberData(nameof(ExitCodeCases))]
    public void Each_run_ends_with_its_exit_code_and_says_why(string what, string[] args, int code, string message)
    {
        var withFolders = args.Select(a => a.Replace("{content}", _content.Root, StringComparison.Ordinal)).Prepend(_data.Root).Prepend("--data-dir").ToArray();
        if (args is ["--help" or "-h"]) withFolders = args; // help takes no other option into account

        var run = Run(withFolders);

        Assert.True(run.ExitCode == code, $"{what}: {run}");
        Assert.Contains(message, (code == ExitCodes.Done ? run.Output : run.Errors).ReplaceLineEndings("\n"));
        if (code != ExitCodes.Done) Assert.DoesNotContain("   at ", run.Errors); // a user's mistake is said, not traced
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--headless", "--record")]
    public void A_headless_run_of_an_empty_build_list_fails_saying_there_is_nothing_to_run(params string[] how)
    {
        using var empty = new ContentFolder();
        string[] record = how.Length > 1 ? [how[1], _data.PathOf("empty.orvr")] : [];

        var run = Run([how[0], .. record, "--content", empty.Root, "--data-dir", _data.Root]);

        Assert.True(run.ExitCode == ExitCodes.Failed, run.ToString());
        Assert.Contains($"tiny: the run failed: {Path.Combine(empty.Root, "build.json")} names no scene, so there is nothing to run.", run.Errors);
    }

    [Fact]
    public void A_recorded_headless_run_replays_to_the_games_own_summary_line()
    {
        var file = _data.PathOf("tiny.orvr");

        var recorded = Run("--headless", "--record", file, "--frames", "12", "--seed", "5", "--content", _content.Root, "--data-dir", _data.Root);
        var replayed = Run("--replay", file, "--content", _content.Root);

        Assert.True(recorded.ExitCode == ExitCodes.Done, recorded.ToString());
        Assert.Contains("tiny Main after 12", recorded.Output);
        Assert.True(replayed.ExitCode == ExitCodes.Done, replayed.ToString());
        Assert.EndsWith("tiny Main after 12", replayed.Output.Trim());
    }

    [Fact]
    public void A_game_adds_options_and_a_run_of_its_own()
    {
        int? counted = null;
        var game = TinyGame.Definition with
        {
            Options = [new("--count", "N", "Count N frames and say so."), new("--quiet", null, "Say nothing.")],
            Run = options =>
            {
                if (options.ValueOf("--count") is not { } text) return null;
                counted = AppOptions.PositiveInt("--count", text);
                using var host = new HeadlessHost(new HeadlessHostOptions { ContentDirectory = options.ResolveContentDirectory(), ContentAssemblies = options.Game.ContentAssemblies });
                host.Start();
                host.Step(counted.Value);
                if (!options.Has("--quiet")) Console.WriteLine($"counted {host.Frames}");
                return 7;
            },
        };

        var help = HostRun.Of(game, "--help");
        var own = HostRun.Of(game, "--count=4", "--content", _content.Root);
        var quiet = HostRun.Of(game, "--count", "4", "--quiet", "--content", _content.Root);
        var bad = HostRun.Of(game, "--count", "none");
        var left = HostRun.Of(game, "--headless", "--frames", "2", "--content", _content.Root, "--data-dir", _data.Root);

        Assert.Matches(@"\n  --seed N +Seed the random numbers with N[^\n]*\n  --data-dir DIR +Keep the preferences in DIR \(default: \$TINY_DATA_DIR, else the per-user data folder\)\.\n  --count N +Count N frames and say so\.\n  --quiet +Say nothing\.\n", help.Output.ReplaceLineEndings("\n"));
        Assert.Equal((7, "counted 4"), (own.ExitCode, own.Output.Trim()));
        Assert.Equal((7, ""), (quiet.ExitCode, quiet.Output));
        Assert.Equal(ExitCodes.BadOptions, bad.ExitCode);
        Assert.Contains("tiny: the option --count needs a whole number above 0, not 'none'", bad.Errors);
        Assert.True(left.ExitCode == ExitCodes.Done, left.ToString()); // the hook gave the run back to the host
        Assert.Contains("Ran 2 frames headless", left.Output);
    }

    [Theory]
    [InlineData("--help")] // a host option
    [InlineData("-h")]
    [InlineData("count")] // not an option's form
    [InlineData("--count=4")]
    public void A_game_option_the_host_could_never_read_is_refused_at_start(string name)
    {
        var game = TinyGame.Definition with { Options = [new(name, null, "")] };

        var error = Assert.Throws<ArgumentException>(() => AppOptions.Parse([], game));

        Assert.Contains($"The game's option '{name}'", error.Message);
    }
}
