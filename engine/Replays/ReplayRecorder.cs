using System.Numerics;

namespace Orvel.Engine.Replays;

/// <summary>
/// Records a run as it is played, whatever drives it (a window, a bot, a script): it stands between
/// the world and its input source, keeps each frame's input as the game saw it and the frame's delta
/// time, and takes a checksum of the world every <see cref="Replay.ChecksumInterval"/> frames. Start
/// it before the world's first frame and <see cref="Finish"/> it after the last.
/// <para>
/// The pointer is stored in screen fractions and handed to the game as those fractions give it back,
/// so the recorded run and its replays see the very same numbers.
/// </para>
/// </summary>
public sealed class ReplayRecorder : IInputSource
{
    private readonly World _world;
    private readonly IInputSource _inner;
    private bool _pending;
    private ReplayFrame _input;
    private int _width, _height;

    private ReplayRecorder(World world, Replay replay)
    {
        _world = world;
        _inner = world.InputSource;
        Replay = replay;
        (_width, _height) = (replay.ScreenWidth, replay.ScreenHeight);
        world.InputSource = this;
    }

    public Replay Replay { get; }

    /// <summary>
    /// Starts recording <paramref name="world"/> before its first frame: notes its content, seed and
    /// screen, and the stored values it starts with.
    /// </summary>
    public static ReplayRecorder Start(World world, string contentHash, int seed, string? sceneName)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Clock.FrameCount != 0)
            throw new InvalidOperationException($"A run is recorded from its first frame; this world has run {world.Clock.FrameCount}.");
        var replay = new Replay
        {
            ContentHash = contentHash,
            Seed = seed,
            ScreenWidth = world.Screen.Width,
            ScreenHeight = world.Screen.Height,
            SceneName = sceneName,
        };
        foreach (var (key, value) in world.Preferences.Entries()) replay.Preferences.Add(new ReplayPreference(key, value));
        return new ReplayRecorder(world, replay);
    }

    public void Poll(InputState input, Screen screen)
    {
        CompletePending();
        _inner.Poll(input, screen);
        // A window's source resizes the screen as it polls; the frame is laid out for the new size.
        if (screen.Width != _width || screen.Height != _height)
        {
            (_width, _height) = (screen.Width, screen.Height);
            Replay.Resizes.Add(new ReplayResize(Replay.Frames.Count, _width, _height));
        }
        float x = input.PointerPosition.X / screen.Width, y = input.PointerPosition.Y / screen.Height;
        // What the game is given is what a replay will give it.
        input.SetPointer(input.PointerHeld, new Vector2(x * screen.Width, y * screen.Height));
        var typed = input.TypedText;
        int typedStart = Replay.Typed.Count;
        foreach (char character in typed) Replay.Typed.Add(character);
        _input = new ReplayFrame(0f, input.PointerHeld, x, y, input.KeysPressedBits, typedStart, typed.Length)
        {
            KeysHeld = input.KeysHeldBits,
            PadHeld = input.PadHeldBits,
            StickX = input.PadStick.X,
            StickY = input.PadStick.Y,
        };
        _pending = true;
    }

    /// <summary>
    /// Ends the recording after the last frame: the last frame is stored, with the checksum of the
    /// state the run ended in, and the world gets its own input source back. Set the replay's
    /// <see cref="Replay.Summary"/> before saving it.
    /// </summary>
    public Replay Finish()
    {
        CompletePending();
        var replay = Replay;
        if (replay.Frames.Count % Replay.ChecksumInterval != 0) replay.Checksums.Add(WorldChecksum.Of(_world));
        _world.InputSource = _inner;
        return replay;
    }

    /// <summary>The frame polled last has run: its delta is known, and every so often the state it left is summed up.</summary>
    private void CompletePending()
    {
        if (!_pending) return;
        _pending = false;
        Replay.Frames.Add(_input with { Delta = _world.Clock.UnscaledDeltaTime });
        if (Replay.Frames.Count % Replay.ChecksumInterval == 0) Replay.Checksums.Add(WorldChecksum.Of(_world));
    }
}
