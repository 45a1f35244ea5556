namespace Orvel.Host.Tests;

/// <summary>The host's command line read into options, and the folders they name.</summary>
public sealed class AppOptionsTests
{
    [Fact]
    public void Values_are_taken_after_a_space_or_an_equals_sign_and_each_option_sets_its_own()
    {
        var options = AppOptions.Parse(
            ["--headless", "--frames", "30", "--seed=-4", "--scene", "Main", "--record=a=b.orvr", "--content", "c", "--data-dir", "d", "--watch", "--force", "--window", "--screenshot", "s.png", "--check-content"],
            TinyGame.Definition);

        Assert.Equal(
            (true, 30, -4, "Main", "a=b.orvr", "c", "d", true, true, true, "s.png", true, false),
            (options.Headless, options.Frames, options.Seed, options.SceneName, options.RecordPath, options.ContentDirectory, options.DataDirectory,
             options.Watch, options.Force, options.Window, options.ScreenshotPath, options.CheckContent, options.Help));
    }

    public static TheoryData<string?, string?, string> DataFolders => new()
    {
        { "named", "from-variable", Path.GetFullPath("named") },
        { null, "from-variable", Path.GetFullPath("from-variable") },
        { null, "", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tiny") },
        { null, null, Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tiny") },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void The_data_folder_is_the_option_else_the_games_variable_else_its_per_user_folder(string? option, string? variable, string expected)
    {
        var options = AppOptions.Parse(option is null ? [] : ["--data-dir", option], TinyGame.Definition);

        var folder = options.ResolveDataDirectory(name => name == "TINY_DATA_DIR" ? variable : "elsewhere");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_run_kept_in_memory_takes_only_the_folder_the_option_names()
    {
        Assert.Null(AppOptions.Parse([], TinyGame.Definition).NamedDataDirectory);
        Assert.Equal(Path.GetFullPath("named"), AppOptions.Parse(["--data-dir", "named"], TinyGame.Definition).NamedDataDirectory);
    }

    [Fact]
    public void A_game_without_a_variable_reads_none()
    {
        var game = TinyGame.Definition with { DataDirectoryVariable = null };

        var folder = AppOptions.Parse([], game).ResolveDataDirectory(_ => "/any/where");

        Assert.EndsWith(Path.Combine("", "Tiny"), folder);
        Assert.DoesNotContain("$", AppOptions.HelpText(game));
    }

    [Fact]
    public void The_content_folder_is_the_option_else_the_games_folder_beside_the_program()
    {
        Assert.Equal(Path.GetFullPath("mine"), AppOptions.Parse(["--content", "mine"], TinyGame.Definition).ResolveContentDirectory());
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "levels"),
            AppOptions.Parse([], TinyGame.Definition with { ContentFolder = "levels" }).ResolveContentDirectory());
        Assert.Equal("/games/tiny", AppOptions.Parse([], TinyGame.Definition with { ContentFolder = "/games/tiny" }).ResolveContentDirectory());
    }
}
