namespace Orvel.Engine;

/// <summary>Fills the input state at the start of each frame: a window's mouse and keys, or a script.</summary>
public interface IInputSource
{
    void Poll(InputState input, Screen screen);
}
