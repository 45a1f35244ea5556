using System.Numerics;
using Orvel.Engine.Hosting;
using Orvel.Engine.Replays;

namespace Orvel.Engine.Tests.Replays;

/// <summary>
/// Follows the pointer while it is held, drifts with the random numbers, jumps on a key or a typed
/// character, slides while Left is held or the stick pushed, and sinks on a pad press, by the device
/// used last and the screen's width.
/// </summary>
public sealed class PointerFollower : Behaviour
{
    protected internal override void EachFrame()
    {
        var input = World.Input;
        var position = Transform.LocalPosition;
        if (input.PointerHeld) position.X += (input.PointerPosition.X / 100f - position.X) * Time.DeltaTime * 5f;
        position.Z += World.Random.Range(-0.01f, 0.01f) + Time.DeltaTime;
        if (input.KeyPressed(Key.Space)) position.Y += 1f;
        position.Y += input.TypedText.Length * 0.5f;
        if (input.KeyHeld(Key.Left)) position.X -= Time.DeltaTime;
        position.X += input.PadStick.X * Time.DeltaTime * 2f;
        if (input.PadButtonPressed(PadButton.A)) position.Y -= 0.25f;
        position.Y += (int)input.LastDevice * 0.01f + World.Screen.Width * 1e-5f;
        Transform.LocalPosition = position;
        World.Preferences.SetFloat("x", position.X);
    }
}

public sealed class ReplayTests : IDisposable
{
    private readonly ContentFolder _content = new ContentFolder("Start")
        .Scene("Start", """{ "name": "Follower", "components": [ { "type": "PointerFollower" } ] }""");
    private readonly TempFolder _files = new("kestrip-replay-");

    public void Dispose()
    {
        _content.Dispose();
        _files.Dispose();
    }

    private HeadlessHost Host(int seed) => new(new HeadlessHostOptions
    {
        ContentDirectory = _content.Root,
        ContentAssemblies = [typeof(ReplayTests).Assembly],
        RandomSeed = seed,
    });

    /// <summary>
    /// A 150-frame run with uneven frame times, a held and moving pointer, a key, typed text, a held key,
    /// the pad's stick and a button, and a resized screen, from a stored value.
    /// </summary>
    private Replay Record(out ulong endChecksum)
    {
        using var host = Host(seed: 7);
        host.World.Preferences.SetInt("level", 3);
        var recorder = ReplayRecorder.Start(host.World, ContentIdentity.Of(_content.Root), 7, sceneName: null);
        host.Start();
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame == 10) host.PressPointer(new Vector2(333.3f, 200f));
            if (frame is > 10 and < 90) host.PressPointer(new Vector2(333.3f + frame * 1.7f, 200f));
            if (frame == 90) host.ReleasePointer();
            if (frame == 40) host.TapKey(Key.Space);
            if (frame == 50) host.Input.Type("hi");
            if (frame == 20) host.Input.HoldKey(Key.Left);
            if (frame == 35) host.Input.ReleaseKey(Key.Left);
            if (frame is >= 95 and < 125) host.Input.PadStick = new Vector2(MathF.Sin(frame * 0.3f), 0.1f);
            if (frame == 125) host.Input.PadStick = Vector2.Zero;
            if (frame == 100) host.Input.HoldPadButton(PadButton.A);
            if (frame == 104) host.Input.ReleasePadButton(PadButton.A);
            if (frame == 110) host.World.Screen.Resize(800, 600); // as a window's source does while it is polled
            host.World.Frame(frame % 3 == 0 ? 1f / 30f : 1f / 144f);
        }
        var replay = recorder.Finish();
        endChecksum = WorldChecksum.Of(host.World);
        replay.Summary = "done";
        return replay;
    }

    private ReplayResult Play(Replay replay)
    {
        using var world = new World(ReplayPlayer.WorldOptionsFor(replay, new JsonContent(_content.Root, new ContentTypes(typeof(ReplayTests).Assembly))));
        var result = ReplayPlayer.Play(world, replay);
        Assert.Equal(3, world.Preferences.GetInt("level"));
        return result;
    }

    [Fact]
    public void A_recorded_run_saved_and_loaded_replays_to_the_same_state_every_time()
    {
        var recorded = Record(out var endChecksum);
        Assert.Equal(150, recorded.Frames.Count);
        Assert.Equal(3, recorded.Checksums.Count); // after frames 60 and 120, and the end
        var path = _files.PathOf("run.orvr");
        recorded.Save(path);
        var loaded = Replay.Load(path);

        Assert.Equal(recorded.Frames, loaded.Frames);
        Assert.Equal(recorded.Typed, loaded.Typed);
        Assert.Equal([new ReplayResize(110, 800, 600)], loaded.Resizes);
        Assert.Contains(loaded.Frames, frame => frame.KeyHeld(Key.Left));
        Assert.Contains(loaded.Frames, frame => frame.PadButtonHeld(PadButton.A));
        Assert.Contains(loaded.Frames, frame => frame.StickX != 0f);
        Assert.Equal(recorded.Checksums, loaded.Checksums);
        Assert.Equal((recorded.ContentHash, 7, 1280, 720, "done"), (loaded.ContentHash, loaded.Seed, loaded.ScreenWidth, loaded.ScreenHeight, loaded.Summary));
        Assert.Equal([new ReplayPreference("level", 3)], loaded.Preferences);

        var first = Play(loaded);
        var second = Play(Replay.Load(path));
        Assert.Equal(new ReplayResult(150, endChecksum, null), first);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(30, 60, "pointer")]   // a different pointer in frame 30 shows at the first checkpoint after it
    [InlineData(100, 120, "pointer")]
    [InlineData(130, 150, "pointer")] // after the last checkpoint: the end state differs
    [InlineData(40, 60, "held key")]
    [InlineData(70, 120, "stick")]
    [InlineData(70, 120, "pad")]
    public void A_replay_that_goes_another_way_names_the_checkpoint_where_it_first_differed(int changedFrame, int reportedFrame, string change)
    {
        var replay = Record(out _);
        var frame = replay.Frames[changedFrame];
        replay.Frames[changedFrame] = change switch
        {
            "pointer" => frame with { PointerHeld = true, PointerX = frame.PointerX + 0.25f },
            "held key" => frame with { KeysHeld = frame.KeysHeld | 1u << (int)Key.Left },
            "stick" => frame with { StickX = 0.5f },
            _ => frame with { PadHeld = 1u << (int)PadButton.A },
        };
        Assert.Equal(reportedFrame, Play(replay).FirstDifferentFrame);
    }

    [Fact]
    public void The_content_identity_changes_with_any_file_and_not_with_the_folder_it_lies_in()
    {
        using var copy = new ContentFolder("Start")
            .Scene("Start", """{ "name": "Follower", "components": [ { "type": "PointerFollower" } ] }""");
        Assert.Equal(ContentIdentity.Of(_content.Root), ContentIdentity.Of(copy.Root));
        copy.Write("resources/extra.asset.json", "{}");
        Assert.NotEqual(ContentIdentity.Of(_content.Root), ContentIdentity.Of(copy.Root));
    }

    [Fact]
    public void Files_that_are_not_replays_of_this_version_are_refused_with_the_file_named()
    {
        var notReplay = _files.Write("notes.txt", "hello there").PathOf("notes.txt");
        Assert.Equal($"{notReplay} is not a replay file (it does not begin with \"ORVR\").", Assert.Throws<ReplayException>(() => Replay.Load(notReplay)).Message);

        var future = _files.PathOf("future.orvr");
        File.WriteAllBytes(future, [.. "ORVR"u8, 3, 0]);
        Assert.Equal($"{future} is a replay of version 3; this program reads versions 1 to 2.", Assert.Throws<ReplayException>(() => Replay.Load(future)).Message);

        var whole = _files.PathOf("whole.orvr");
        Record(out _).Save(whole);
        var bytes = File.ReadAllBytes(whole);
        var cut = _files.PathOf("cut.orvr");
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);
        Assert.StartsWith($"{cut} cannot be read as a replay:", Assert.Throws<ReplayException>(() => Replay.Load(cut)).Message);
        Assert.StartsWith($"{_files.PathOf("missing.orvr")} cannot be read as a replay:", Assert.Throws<ReplayException>(() => Replay.Load(_files.PathOf("missing.orvr"))).Message);
    }
}
