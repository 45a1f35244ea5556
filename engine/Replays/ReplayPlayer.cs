namespace Orvel.Engine.Replays;

/// <summary>How a replay went: the frames played, the final checksum, and the first checkpoint that disagreed with the recording.</summary>
public readonly record struct ReplayResult(int Frames, ulong Checksum, int? FirstDifferentFrame);

/// <summary>Plays a replay on a world made for it: with its seed and screen, an in-memory store, and nothing run yet.</summary>
public static class ReplayPlayer
{
    /// <summary>
    /// The options of a world that can play <paramref name="replay"/>: its seed and screen size, no
    /// data folder (the replay's stored values are put in afterwards by <see cref="Play"/>).
    /// </summary>
    public static WorldOptions WorldOptionsFor(Replay replay, IContentProvider content, IReadOnlyList<ILogSink>? logSinks = null) => new()
    {
        Content = content,
        RandomSeed = replay.Seed,
        ScreenWidth = replay.ScreenWidth,
        ScreenHeight = replay.ScreenHeight,
        Input = new ReplayInput(replay),
        LogSinks = logSinks,
    };

    /// <summary>
    /// Puts the replay's stored values into the world's store, opens its scene, and plays every frame
    /// with its recorded delta and input; <paramref name="afterFrame"/> runs after each (drawing a
    /// window, say) and may end the replay early by returning false.
    /// </summary>
    public static ReplayResult Play(World world, Replay replay, Func<int, bool>? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(replay);
        if (world.InputSource is not ReplayInput) world.InputSource = new ReplayInput(replay);
        foreach (var (key, value) in replay.Preferences)
        {
            switch (value)
            {
                case int number: world.Preferences.SetInt(key, number); break;
                case float number: world.Preferences.SetFloat(key, number); break;
                case string text: world.Preferences.SetString(key, text); break;
            }
        }
        world.Start(replay.SceneName);
        int? different = null;
        int frames = 0;
        for (; frames < replay.Frames.Count; frames++)
        {
            world.Frame(replay.Frames[frames].Delta);
            int played = frames + 1;
            if (different is null && played % Replay.ChecksumInterval == 0)
            {
                int checkpoint = played / Replay.ChecksumInterval - 1;
                if (checkpoint < replay.Checksums.Count && replay.Checksums[checkpoint] != WorldChecksum.Of(world)) different = played;
            }
            if (afterFrame?.Invoke(played) == false)
            {
                frames++;
                break;
            }
        }
        ulong checksum = WorldChecksum.Of(world);
        // The last checksum of a run that did not end on a checkpoint is the state it ended in.
        if (different is null && frames == replay.Frames.Count && frames % Replay.ChecksumInterval != 0 &&
            replay.Checksums.Count > 0 && replay.Checksums[^1] != checksum)
            different = frames;
        return new ReplayResult(frames, checksum, different);
    }
}
