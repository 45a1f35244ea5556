using Orvel.Kestrip.Tests.Startup;

namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>How the shipped game plays under a finger: steering, the meter, the camera, what the screen tells.</summary>
public sealed class FeelTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// From the middle lane to the right one, on the first level: the time until the mount is within 0.1
    /// of the lane, found between the two frames around it (so a frame's length does not count twice).
    /// </summary>
    [Fact]
    public void A_lane_change_takes_about_a_quarter_second_at_30_60_and_144_frames_a_second()
    {
        double[] seconds = [LaneChangeSeconds(30), LaneChangeSeconds(60), LaneChangeSeconds(144)];

        foreach (double time in seconds) Assert.InRange(time, 0.15, 0.35);
        Assert.InRange(seconds.Max() - seconds.Min(), 0, 1.0 / 30);
    }

    private double LaneChangeSeconds(int framesPerSecond)
    {
        float frame = 1f / framesPerSecond;
        using var game = new PlayedGame(_data.Root + "/" + framesPerSecond, storedLevel: 0, frameSeconds: frame);
        game.RunUntilLevel("Level1");
        game.HoldAt(0f, () => false, framesPerSecond / 2);
        Assert.InRange(game.Movement.Transform.Position.X, -0.05f, 0.05f);

        int frames = 0;
        float before = 2f, distance = 2f;
        Assert.True(game.HoldAt(2f, () =>
        {
            before = distance;
            distance = MathF.Abs(game.Movement.Transform.Position.X - 2f);
            frames++;
            return distance < 0.1f;
        }, 3 * framesPerSecond), $"At {framesPerSecond} frames a second the lane change did not end within 3 seconds.");
        return (frames - 1 - (distance - 0.1) / (distance - before)) * frame;
    }
}
