using Orvel.Kestrip.Bot;

namespace Orvel.Kestrip.Tests.App;

/// <summary>A headless or bot run that failed says so in its exit code and prints the first errors.</summary>
public sealed class ExitCodeTests : IDisposable
{
    private readonly TempFolder _content = AppProcess.CopyOfShippedContent();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _content.Dispose();
        _data.Dispose();
    }

    private void BreakLevel1() =>
        _content.Write("scenes/Level1.scene.json", """{ "objects": [ { "components": [ { "type": "NoSuchComponent" } ] } ] }""");

    [Fact]
    public void A_headless_run_whose_level_fails_to_load_exits_1_and_prints_the_first_error()
    {
        BreakLevel1();

        var run = AppProcess.Run("--headless", "--frames", "60", "--content", _content.Root, "--data-dir", _data.Root);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("kestrip: the run failed: no level was loaded: a scene it asked for never came; it ended on 'Startup'.", run.Errors);
        Assert.Contains("kestrip: the run failed: 2 errors were logged; the first:", run.Errors);
        Assert.Contains("  The scene with build index 1 cannot be loaded: scenes/Level1.scene.json at $.objects[0].components[0].type", run.Errors);
    }

    [Fact]
    public void A_headless_run_that_logs_an_error_exits_1_even_when_the_level_loads()
    {
        // A sound file that cannot be read: the level plays on, silently, and the run reports it.
        _content.Write("sounds/music.wav", "not a wav file");

        var run = AppProcess.Run("--headless", "--frames", "120", "--content", _content.Root, "--data-dir", _data.Root);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.DoesNotContain("no level was loaded", run.Errors);
        Assert.Contains("could not read its sound: The sound file 'sounds/music.wav' is not a WAV file", run.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the samples, whose first scene is all there is, ask for no other scene
    public void A_headless_run_that_goes_well_exits_0(bool samples)
    {
        var folder = samples ? RepoPaths.SamplesContent : _content.Root;
        var run = AppProcess.Run("--headless", "--frames", "120", "--content", folder, "--data-dir", _data.Root);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("0 errors or exceptions logged.", run.Output);
    }

    [Fact]
    public void A_file_the_app_cannot_write_ends_the_run_with_one_line_and_no_stack_trace()
    {
        var run = AppProcess.Run("--headless", "--frames", "30", "--content", _content.Root, "--data-dir", _data.Root, "--record", "/proc/self/run.rec");

        Assert.True(run.ExitCode == 1, run.ToString());
        var lines = run.Errors.Trim().Split('\n');
        Assert.StartsWith("kestrip: the run failed: ", lines[^1]);
        Assert.Contains("/proc/self/run.rec", lines[^1]);
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--bot")]
    [InlineData("--bot", "--record")]
    public void A_bot_run_prints_the_warnings_of_the_log_as_other_runs_do(params string[] options)
    {
        _data.Write("preferences.db", "not a store");
        var arguments = new List<string>(options) { "--content", _content.Root, "--data-dir", _data.Root };
        if (options.Contains("--record")) arguments.Insert(arguments.IndexOf("--record") + 1, _data.PathOf("bot.orvr"));

        var run = AppProcess.Run([.. arguments]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"^1 Level1 (win|lose) score ", run.Output);
        Assert.Contains($"[warning] The preference store {_data.PathOf("preferences.db")} could not be read", run.Errors);
        Assert.Contains("and a new store was started.", run.Errors);
    }

    [Fact]
    public void The_bots_levels_need_the_bot_and_a_count()
    {
        var alone = AppProcess.Run("--levels", "2", "--content", _content.Root);
        var none = AppProcess.Run("--bot", "--levels", "0", "--content", _content.Root);

        Assert.Equal((2, "kestrip: the option --levels is for a bot run; add --bot"), (alone.ExitCode, alone.Errors.Split('\n')[0]));
        Assert.Equal((2, "kestrip: the option --levels needs a whole number above 0, not '0'"), (none.ExitCode, none.Errors.Split('\n')[0]));
    }

    [Fact]
    public void A_bot_run_whose_level_never_comes_prints_the_errors_that_say_why()
    {
        BreakLevel1();
        var output = new StringWriter();

        int code = BotRunner.Run(new BotOptions { ContentDirectory = _content.Root, MaxFramesPerLevel = 120, Output = output });

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(BotRunner.ExitFailed, code);
        Assert.Equal("The bot run failed: level 1 (Startup) did not end within 120 frames", lines[0]);
        Assert.StartsWith("The scene with build index 1 cannot be loaded: scenes/Level1.scene.json at $.objects[0].components[0].type", lines[1]);
    }
}
