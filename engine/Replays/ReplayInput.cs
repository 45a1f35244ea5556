using System.Numerics;

namespace Orvel.Engine.Replays;

/// <summary>Gives a world the input of a replay's frames, one frame per poll.</summary>
public sealed class ReplayInput(Replay replay) : IInputSource
{
    /// <summary>The frame the next poll gives.</summary>
    public int NextFrame { get; private set; }

    public void Poll(InputState input, Screen screen)
    {
        if (NextFrame >= replay.Frames.Count) return;
        var frame = replay.Frames[NextFrame++];
        input.SetPointer(frame.PointerHeld, new Vector2(frame.PointerX * screen.Width, frame.PointerY * screen.Height));
        if (frame.Keys != 0)
            foreach (var key in ReplayFrame.AllKeys)
                if (frame.KeyPressed(key)) input.PressKey(key);
        for (int i = 0; i < frame.TypedCount; i++) input.TypeCharacter(replay.Typed[frame.TypedStart + i]);
    }
}
