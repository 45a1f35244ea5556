namespace Orvel.Engine.Rendering;

/// <summary>How each particle of a system is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A flat square turned to the camera.</summary>
    Square,
    /// <summary>A small solid cube: crumbs, confetti.</summary>
    Cube,
    /// <summary>A soft round disc turned to the camera, fading out towards its rim: smoke, dust, bubbles.</summary>
    Puff,
    /// <summary>A thin soft line along the particle's motion, as long as the distance it covers in <see cref="ParticleSystem.StreakSeconds"/>: sparks.</summary>
    Streak,
}
