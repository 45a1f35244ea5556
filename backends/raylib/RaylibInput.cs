using System.Numerics;
using Orvel.Engine;
using static Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;

namespace Orvel.Backends.Raylib;

/// <summary>The window's left mouse button, mouse position, keys and typed characters, as the game's input; it also keeps the screen the window's size.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (RlKey From, Key To)[] KeyMap =
    [
        (RlKey.Escape, Key.Escape), (RlKey.Enter, Key.Enter), (RlKey.KpEnter, Key.Enter), (RlKey.Space, Key.Space),
        (RlKey.Backspace, Key.Backspace), (RlKey.Left, Key.Left), (RlKey.Right, Key.Right), (RlKey.Up, Key.Up),
        (RlKey.Down, Key.Down), (RlKey.R, Key.R), (RlKey.N, Key.N), (RlKey.P, Key.P),
    ];

    private readonly RaylibWindow _window;

    public RaylibInput(RaylibWindow window) => _window = window;

    public void Poll(InputState input, Screen screen)
    {
        // The screen follows the window, so the frame is laid out for the size it will be shown at.
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (width > 0 && height > 0 && (width != screen.Width || height != screen.Height)) screen.Resize(width, height);
        // The open inspector takes the pointer, and the keys while a value is typed into it.
        input.SetPointer(IsMouseButtonDown(Raylib_cs.MouseButton.Left) && !_window.Inspector.TakesPointer, _window.WindowToScreen(GetMousePosition()));
        if (_window.Inspector.TakesKeys) return;
        // The queue keeps a tap whose press and release both came within one frame, which the key state loses.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (code == (int)RlKey.F2) _window.InspectorKeyQueued = true;
            foreach (var (from, to) in KeyMap)
                if ((int)from == code) input.PressKey(to);
        }
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c <= char.MaxValue && !char.IsControl((char)c)) input.TypeCharacter((char)c);
    }
}
