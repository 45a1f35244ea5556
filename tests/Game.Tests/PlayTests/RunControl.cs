using Orvel.Engine;
using Orvel.Kestrip.Bot;

namespace Orvel.Kestrip.Tests.PlayTests;

/// <summary>A control that runs the run and taps the meter: the finger, a run key or the pad's run button.</summary>
public enum RunControl
{
    Finger,
    Space,
    Up,
    PadA,
}

/// <summary>Holds and lets go of a <see cref="RunControl"/> through the scripted input, as a player would.</summary>
internal static class RunControlInput
{
    /// <summary>Puts the control down (the finger at the middle of the screen, naming the centre of the track); it stays down.</summary>
    public static void Hold(this PlayedGame game, RunControl control)
    {
        var input = game.Host.Input;
        switch (control)
        {
            case RunControl.Finger:
                input.Press(PlayBot.PointerFor(game.World, GameWorld.Read<System.Numerics.Vector3>(game.Movement, "m_fieldSize").X, 0f));
                break;
            case RunControl.PadA:
                input.HoldPadButton(PadButton.A);
                break;
            default:
                input.HoldKey(KeyOf(control));
                break;
        }
    }

    public static void Release(this PlayedGame game, RunControl control)
    {
        var input = game.Host.Input;
        switch (control)
        {
            case RunControl.Finger:
                input.Release();
                break;
            case RunControl.PadA:
                input.ReleasePadButton(PadButton.A);
                break;
            default:
                input.ReleaseKey(KeyOf(control));
                break;
        }
    }

    /// <summary>Whether the game saw the control down in the last frame.</summary>
    public static bool IsHeld(this PlayedGame game, RunControl control)
    {
        var input = game.World.Input;
        return control switch
        {
            RunControl.Finger => input.PointerHeld,
            RunControl.PadA => input.PadButtonHeld(PadButton.A),
            _ => input.KeyHeld(KeyOf(control)),
        };
    }

    private static Key KeyOf(RunControl control) => control == RunControl.Up ? Key.Up : Key.Space;
}
