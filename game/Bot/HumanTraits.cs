namespace Orvel.Kestrip.Bot;

/// <summary>
/// How a human-like player falls short of the perfect one: it reads the track only a short way ahead
/// of the camera, acts on what it saw a reaction time ago, its finger wanders about the lane it means,
/// and it taps the meter early or late. Every slip is drawn from random numbers seeded by
/// <see cref="Seed"/>, so one seed always plays the same game.
/// </summary>
public sealed record HumanTraits
{
    public required int Seed { get; init; }

    /// <summary>Seconds between seeing the track and the finger moving for it.</summary>
    public float ReactionSeconds { get; init; } = 0.25f;

    /// <summary>How far ahead of the player, along the track, things are seen and weighed.</summary>
    public float SightDistance { get; init; } = 18f;

    /// <summary>The spread (standard deviation) of the finger about the lane it aims at, in track units.</summary>
    public float SteerNoise { get; init; } = 0.35f;

    /// <summary>How long the finger's wander keeps its way, in seconds: slow drift rather than a tremor.</summary>
    public float NoiseSeconds { get; init; } = 0.5f;

    /// <summary>The spread of the tap on the meter around its middle, in seconds of the meter's sweep.</summary>
    public float MeterErrorSeconds { get; init; } = 0.12f;
}
