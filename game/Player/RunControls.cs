using Orvel.Engine;

/// <summary>
/// The controls of a run on every device: the pointer (hold to run, its place steers), the keys (Space
/// or Up to run, Left/Right or A/D to steer) and a gamepad (A to run, the left stick or the d-pad to
/// steer). A fresh press of a run control taps the power meter.
/// </summary>
public static class RunControls
{
    /// <summary>A run key or the pad's run button is down; the pointer is read on its own, since it also steers.</summary>
    public static bool RunHeld(InputState input) =>
        input.KeyHeld(Key.Space) || input.KeyHeld(Key.Up) || input.PadButtonHeld(PadButton.A);

    /// <summary>
    /// A run control went down in this frame: a pointer press off the pause button, Space, Up or the
    /// pad's A. One held on from before is no press, however long it is held.
    /// </summary>
    public static bool FreshPress(World world)
    {
        var input = world.Input;
        return (input.PointerPressed && !GamePause.IsOnPauseButton(world, input.PointerPosition))
            || input.KeyPressed(Key.Space) || input.KeyPressed(Key.Up) || input.PadButtonPressed(PadButton.A);
    }

    /// <summary>
    /// How hard the keys and the pad steer, from -1 (to the left of the screen) to 1 (to the right):
    /// a key or the d-pad fully, the stick as far as it is pushed.
    /// </summary>
    public static float Steering(InputState input)
    {
        float keys = Side(input.KeyHeld(Key.Right) || input.KeyHeld(Key.D), input.KeyHeld(Key.Left) || input.KeyHeld(Key.A));
        float pad = Side(input.PadButtonHeld(PadButton.DPadRight), input.PadButtonHeld(PadButton.DPadLeft)) + input.PadStick.X;
        return Math.Clamp(keys + pad, -1f, 1f);
    }

    private static float Side(bool right, bool left) => (right ? 1f : 0f) - (left ? 1f : 0f);
}
