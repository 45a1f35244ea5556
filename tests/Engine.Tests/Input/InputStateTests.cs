using System.Numerics;
using Orvel.Engine.Replays;

namespace Orvel.Engine.Tests.Input;

/// <summary>Held keys, the pad's buttons and stick, and the device used last, as a scripted source gives them.</summary>
public sealed class InputStateTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private InputState Frame()
    {
        _test.World.Frame(1f / 60f);
        return _test.World.Input;
    }

    [Fact]
    public void A_held_key_is_pressed_in_its_first_frame_and_held_until_released_and_a_pad_button_likewise()
    {
        _test.Input.HoldKey(Key.Left);
        _test.Input.HoldPadButton(PadButton.A);
        var first = Frame();
        Assert.Equal((true, true, true, true), (first.KeyPressed(Key.Left), first.KeyHeld(Key.Left), first.PadButtonPressed(PadButton.A), first.PadButtonHeld(PadButton.A)));
        Assert.False(first.KeyHeld(Key.Right) || first.PadButtonHeld(PadButton.B));

        var second = Frame();
        Assert.Equal((false, true, false, true), (second.KeyPressed(Key.Left), second.KeyHeld(Key.Left), second.PadButtonPressed(PadButton.A), second.PadButtonHeld(PadButton.A)));

        _test.Input.ReleaseKey(Key.Left);
        _test.Input.ReleasePadButton(PadButton.A);
        var third = Frame();
        Assert.False(third.KeyHeld(Key.Left) || third.PadButtonHeld(PadButton.A) || third.PadButtonPressed(PadButton.A));

        // A tap is pressed for one frame and never held.
        _test.Input.TapKey(Key.P);
        var tapped = Frame();
        Assert.Equal((true, false), (tapped.KeyPressed(Key.P), tapped.KeyHeld(Key.P)));
    }

    public static TheoryData<float, float, float, float> Sticks => new()
    {
        { 0.15f, 0f, 0f, 0f },        // inside the dead zone
        { 0.12f, -0.12f, 0f, 0f },    // inside it on a diagonal too (length 0.17)
        { 0.6f, 0f, 0.5f, 0f },       // past it the stick reads from 0 again: (0.6 - 0.2) / 0.8
        { 0f, -1f, 0f, -1f },         // the edge is 1
        { 3f, 0f, 1f, 0f },           // a pad that reports past the edge is held to it
        { 1f, 1f, 0.70710677f, 0.70710677f }, // a full diagonal is as long as a full push
        { float.NaN, 0.6f, 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_reads_zero_in_its_dead_zone_and_up_to_one_past_it(float x, float y, float expectedX, float expectedY)
    {
        _test.Input.PadStick = new Vector2(x, y);
        var stick = Frame().PadStick;
        Assert.Equal(expectedX, stick.X, 5);
        Assert.Equal(expectedY, stick.Y, 5);
    }

    [Fact]
    public void The_device_used_last_is_the_one_with_something_new_and_a_held_one_does_not_take_it_back()
    {
        var input = _test.Input;
        var steps = new (Action Do, InputDevice Expected)[]
        {
            (() => { }, InputDevice.Pointer),                                       // the pointer until another is used
            (() => input.HoldKey(Key.Space), InputDevice.Keys),
            (() => input.Press(new Vector2(100f, 100f)), InputDevice.Pointer),      // a press
            (() => { }, InputDevice.Pointer),                                       // key and pointer held still
            (() => input.PadStick = new Vector2(0.1f, 0f), InputDevice.Pointer),    // inside the dead zone: not used
            (() => input.PadStick = new Vector2(-0.8f, 0f), InputDevice.Pad),
            (() => { }, InputDevice.Pad),                                           // the stick held still, the pointer too
            (() => input.Press(new Vector2(140f, 100f)), InputDevice.Pointer),      // the held pointer moves
            (() => input.Type("a"), InputDevice.Keys),
            (() => input.HoldPadButton(PadButton.Start), InputDevice.Pad),
            (() => input.ReleaseKey(Key.Space), InputDevice.Pad),                   // letting go is not using
        };
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i].Do();
            Assert.True(steps[i].Expected == Frame().LastDevice, $"step {i}: expected {steps[i].Expected}, got {_test.World.Input.LastDevice}");
        }
    }

    [Fact]
    public void Every_key_and_pad_button_has_a_bit_in_a_recorded_frame()
    {
        // A recording keeps keys in 32 bits and pad buttons in 16.
        Assert.InRange(Enum.GetValues<Key>().Length, 1, 32);
        Assert.InRange(Enum.GetValues<PadButton>().Length, 1, 16);
        var frame = new ReplayFrame(0f, false, 0f, 0f, 0, 0, 0) { KeysHeld = ReplayFrame.KnownKeys, PadHeld = ReplayFrame.KnownPadButtons };
        Assert.All(Enum.GetValues<Key>(), key => Assert.True(frame.KeyHeld(key)));
        Assert.All(Enum.GetValues<PadButton>(), button => Assert.True(frame.PadButtonHeld(button)));
    }
}
