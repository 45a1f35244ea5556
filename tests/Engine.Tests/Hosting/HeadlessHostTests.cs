/*
 * Runs the headless host over real content folders and checks scene choice, scripted input,
 * stepping, logging and start failures. The scenes hold an InputReporter, which turns its authored
 * greeting and the input it sees into log lines; the tests read those back from the host's log. A
 * host is created over a folder, started, and then stepped, with input given between steps.
 */
using System.Numerics;
using Orvel.Engine.Hosting;
using Orvel.Engine.Tests.Content;

namespace Orvel.Engine.Tests.Hosting;

/// <summary>Reports the pointer and keys to the log as a game component would see them.</summary>
public sealed class InputReporter : Behaviour
{
    [Authored] public string m_Greeting = "";

    /// <summary>
    /// The greeting comes from the scene file, so logging it here shows that the fields were filled
    /// before this hook.
    /// </summary>
    protected internal override void WhenCreated() => Log.Info(m_Greeting, this);

    /// <summary>
    /// Frame numbers are part of the messages so a test can pin down when an input arrived.
    /// </summary>
    protected internal override void EachFrame()
    {
        var input = World.Input;
        if (input.PointerPressed) Log.Info($"pressed at {input.PointerPosition.X},{input.PointerPosition.Y} in frame {Time.FrameCount}");
        if (input.PointerReleased) Log.Info($"released in frame {Time.FrameCount}");
        if (input.KeyPressed(Key.Escape)) Log.Info($"back in frame {Time.FrameCount}");
    }
}

public sealed class HeadlessHostTests : IDisposable
{
    private readonly ContentFolder _content = new("Start");
    private readonly string _data = Directory.CreateTempSubdirectory("kestrip-data-").FullName;

    /// <summary>
    /// Writes the scene most tests start with; one test overwrites it before creating its host.
    /// </summary>
    public HeadlessHostTests() =>
        _content.Scene("Start", """{ "components": [ { "type": "InputReporter", "fields": { "m_Greeting": "hello from the start scene" } } ] }""");

    public void Dispose()
    {
        _content.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_host_runs_content_for_some_frames_with_scripted_input_and_keeps_the_log()
    {
        // The test assembly is handed over because the scene names InputReporter, which is defined
        // in it.
        using var host = HeadlessHost.Create(_content.Root, _data, typeof(HeadlessHostTests).Assembly);
        host.Start();
        host.Step(3);
        // Input given between steps shows in the next frame: after three steps the press lands in
        // frame 4, and after two more the release and the key land in frame 6. Frame 5 logs
        // nothing, since the press is no longer new.
        host.PressPointer(new Vector2(100, 200));
        host.Step(2);
        host.ReleasePointer();
        host.TapKey(Key.Escape);
        host.Step();

        Assert.Equal(["hello from the start scene", "pressed at 100,200 in frame 4", "released in frame 6", "back in frame 6"], host.Log.Messages(LogLevel.Info));
        Assert.Equal(6, host.Frames);
        // The default step is 1/60, so six frames give 0.1 seconds.
        Assert.Equal(6 / 60.0, host.World.Clock.GameTime, 6);
        Assert.Equal(Path.Combine(_data, PreferenceStore.FileName), host.World.Preferences.Path);
        Assert.Equal(0, host.CountLogged(LogLevel.Warning));
    }

    [Fact]
    public void A_host_opens_a_built_scene_by_name_and_names_the_list_when_there_is_none()
    {
        // Needs two scenes in the build list, so it uses a folder of its own. Their order sets the
        // build index: Second gets 1.
        using var content = new ContentFolder("Start", "Second")
            .Scene("Start", """{ "components": [ { "type": "InputReporter", "fields": { "m_Greeting": "first" } } ] }""")
            .Scene("Second", """{ "components": [ { "type": "InputReporter", "fields": { "m_Greeting": "second" } } ] }""");
        using var host = HeadlessHost.Create(content.Root, null, typeof(HeadlessHostTests).Assembly);
        host.Start("Second");
        Assert.Equal(["second"], host.Log.Messages(LogLevel.Info));
        Assert.Equal(1, host.World.ActiveScene.BuildIndex);

        var error = Assert.Throws<ContentException>(() => host.Start("Third"));
        Assert.Equal("build.json at $.scenes: no scene is named 'Third'; the list has Start, Second", error.Message);
    }

    [Fact]
    public void Step_until_stops_at_the_condition_or_the_bound()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ContentDirectory = _content.Root, ContentAssemblies = [typeof(HeadlessHostTests).Assembly], DeltaTime = 0.25f });
        host.Start();
        // Steps of 0.25 add up without rounding, so 2.0 is reached after exactly eight frames,
        // within the bound of ten.
        Assert.True(host.StepUntil(() => host.World.Clock.GameTime >= 2.0, maxFrames: 10));
        Assert.Equal(8, host.Frames);
        // A condition that stays false uses up the whole bound: 8 + 3 = 11 frames.
        Assert.False(host.StepUntil(() => false, maxFrames: 3));
        Assert.Equal(11, host.Frames);
        // A step of 0.25 was accepted above and 0.5 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(new HeadlessHostOptions { DeltaTime = 0.5f }));
        Assert.Null(host.World.Preferences.Path); // no data folder: the store lives in memory
    }

    [Fact]
    public void A_broken_start_scene_fails_the_start_with_its_content_error()
    {
        // A number where the field holds a string; the reported JSON path must lead to this very
        // field.
        _content.Scene("Start", """{ "components": [ { "type": "InputReporter", "fields": { "m_Greeting": 1 } } ] }""");
        using var host = HeadlessHost.Create(_content.Root, null, typeof(HeadlessHostTests).Assembly);
        var error = Assert.Throws<ContentException>(() => host.Start());
        Assert.Equal(("scenes/Start.scene.json", "$.objects[0].components[0].fields.m_Greeting"), (error.File, error.JsonPath));
        // The failure is both thrown to the caller and logged, once, with the same text inside.
        Assert.Equal($"The scene with build index 0 cannot be loaded: {error.Message}", Assert.Single(host.Log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_host_over_a_folder_that_is_not_content_says_why()
    {
        // The data folder exists but holds no build.json, which is a content error; a folder that
        // does not exist gives a different exception.
        var error = Assert.Throws<ContentException>(() => HeadlessHost.Create(_data, null));
        Assert.Equal("build.json", error.File);
        Assert.Throws<DirectoryNotFoundException>(() => HeadlessHost.Create(Path.Combine(_data, "none"), null));
    }
}
