namespace Orvel.Engine;

/// <summary>
/// The gamepad's buttons, named by their place on a common pad: <see cref="A"/> is the lower face
/// button, <see cref="B"/> the right one. New buttons go at the end: a recording keeps buttons by
/// their place in this list.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
}
