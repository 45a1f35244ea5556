using Orvel.Engine;

namespace Orvel.Window.Tests;

/// <summary>Counts the frames in which a key was reported pressed.</summary>
internal sealed class KeyWatcher : Behaviour
{
    public Key Key { get; set; } = Key.Escape;

    public int Presses { get; private set; }

    protected override void EachFrame()
    {
        if (World.Input.KeyPressed(Key)) Presses++;
    }
}
