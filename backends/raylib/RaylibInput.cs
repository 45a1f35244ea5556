using System.Numerics;
using Orvel.Engine;
using static Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlKey = Raylib_cs.KeyboardKey;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The window's left mouse button, mouse position, keys, typed characters and first gamepad, as the
/// game's input; it also keeps the screen the window's size.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (RlKey From, Key To)[] KeyMap =
    [
        (RlKey.Escape, Key.Escape), (RlKey.Enter, Key.Enter), (RlKey.KpEnter, Key.Enter), (RlKey.Space, Key.Space),
        (RlKey.Backspace, Key.Backspace), (RlKey.Left, Key.Left), (RlKey.Right, Key.Right), (RlKey.Up, Key.Up),
        (RlKey.Down, Key.Down), (RlKey.R, Key.R), (RlKey.N, Key.N), (RlKey.P, Key.P),
        (RlKey.A, Key.A), (RlKey.D, Key.D), (RlKey.W, Key.W), (RlKey.S, Key.S),
    ];

    private static readonly (RlButton From, PadButton To)[] ButtonMap =
    [
        (RlButton.RightFaceDown, PadButton.A), (RlButton.RightFaceRight, PadButton.B),
        (RlButton.RightFaceLeft, PadButton.X), (RlButton.RightFaceUp, PadButton.Y),
        (RlButton.MiddleRight, PadButton.Start), (RlButton.MiddleLeft, PadButton.Select),
        (RlButton.LeftFaceUp, PadButton.DPadUp), (RlButton.LeftFaceDown, PadButton.DPadDown),
        (RlButton.LeftFaceLeft, PadButton.DPadLeft), (RlButton.LeftFaceRight, PadButton.DPadRight),
        (RlButton.LeftTrigger1, PadButton.LeftShoulder), (RlButton.RightTrigger1, PadButton.RightShoulder),
    ];

    /// <summary>How many gamepads raylib follows; the first one connected plays.</summary>
    private const int PadSlots = 4;

    private readonly RaylibWindow _window;

    public RaylibInput(RaylibWindow window) => _window = window;

    public void Poll(InputState input, Screen screen)
    {
        // The screen follows the window, so the frame is laid out for the size it will be shown at.
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (width > 0 && height > 0 && (width != screen.Width || height != screen.Height)) screen.Resize(width, height);
        // The open inspector takes the pointer, and the keys while a value is typed into it.
        input.SetPointer(IsMouseButtonDown(Raylib_cs.MouseButton.Left) && !_window.Inspector.TakesPointer, _window.WindowToScreen(GetMousePosition()));
        PollPad(input);
        if (_window.Inspector.TakesKeys) return;
        // Alt+Enter is the window's (full screen), not the game's Enter.
        bool alt = IsKeyDown(RlKey.LeftAlt) || IsKeyDown(RlKey.RightAlt);
        // The queue keeps a tap whose press and release both came within one frame, which the key state loses.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (code == (int)RlKey.F2) _window.InspectorKeyQueued = true;
            if (code == (int)RlKey.F11 || (alt && code is (int)RlKey.Enter or (int)RlKey.KpEnter)) _window.FullScreenKeyQueued = true;
            foreach (var (from, to) in KeyMap)
                if ((int)from == code && !(alt && to == Key.Enter)) input.PressKey(to);
        }
        foreach (var (from, to) in KeyMap)
            if (IsKeyDown(from) && !(alt && to == Key.Enter)) input.HoldKey(to);
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c <= char.MaxValue && !char.IsControl((char)c)) input.TypeCharacter((char)c);
    }

    private static void PollPad(InputState input)
    {
        for (int pad = 0; pad < PadSlots; pad++)
        {
            if (!IsGamepadAvailable(pad)) continue;
            foreach (var (from, to) in ButtonMap)
                if (IsGamepadButtonDown(pad, from)) input.HoldPadButton(to);
            input.SetPadStick(new Vector2(GetGamepadAxisMovement(pad, RlAxis.LeftX), GetGamepadAxisMovement(pad, RlAxis.LeftY)));
            return;
        }
    }
}
