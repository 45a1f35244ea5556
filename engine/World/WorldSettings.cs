namespace Orvel.Engine;

/// <summary>Settings of a running world that tests and hosts may change.</summary>
public sealed class WorldSettings
{
    /// <summary>
    /// When true, an exception thrown by a component hook, a routine or a service propagates out of
    /// <see cref="World.Frame"/> instead of being logged; tests use it to see failures at their source.
    /// </summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>Physics steps run in one frame at most; the rest of a long frame's time is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>The frame rate the game asks the host for; 0 or less leaves it to the host (vsync, or uncapped headless).</summary>
    public int TargetFrameRate { get; set; }
}
