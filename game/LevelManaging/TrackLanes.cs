namespace Orvel.Kestrip.LevelManaging;

/// <summary>
/// The track's three lanes across x, where the levels place their walls and runs and the play bot
/// steers. The course is turned round to run towards negative z, so x = -2 is the lane on the player's left.
/// </summary>
public static class TrackLanes
{
    public const float Left = -2f, Middle = 0f, Right = 2f;

    /// <summary>Left, middle and right.</summary>
    public static ReadOnlySpan<float> All => [Left, Middle, Right];
}
