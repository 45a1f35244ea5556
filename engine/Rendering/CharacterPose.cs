namespace Orvel.Engine.Rendering;

/// <summary>The procedural poses an animator can hold a character in.</summary>
public enum CharacterPose
{
    /// <summary>Standing, breathing gently.</summary>
    Idle,
    /// <summary>Arms and legs swinging.</summary>
    Run,
    /// <summary>Arms up and waving, hopping.</summary>
    Cheer,
    /// <summary>Thrown backwards, arms flailing.</summary>
    Fall,
    /// <summary>The mouth opening and closing, the head nodding.</summary>
    Chew,
}
