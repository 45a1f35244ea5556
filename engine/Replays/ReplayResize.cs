namespace Orvel.Engine.Replays;

/// <summary>From frame <paramref name="Frame"/> on (counted from 0), the screen was <paramref name="Width"/> by <paramref name="Height"/> pixels: the window was resized.</summary>
public readonly record struct ReplayResize(int Frame, int Width, int Height);
