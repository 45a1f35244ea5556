namespace Orvel.Backends.Raylib;

/// <summary>A window's place on the desktop (its drawing area's top left corner) and its size, in pixels.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height);
