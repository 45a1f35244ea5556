using Orvel.Engine;

namespace Orvel.Backends.Raylib;

/// <summary>Draws the world into its window at the frame's drawing moment.</summary>
public sealed class WindowPresenter : WorldService
{
    private readonly RaylibWindow _window;

    public WindowPresenter(RaylibWindow window) => _window = window;

    public RaylibWindow Window => _window;

    protected override void Draw() => _window.DrawFrame(World);
}
