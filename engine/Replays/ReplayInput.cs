using System.Numerics;

namespace Orvel.Engine.Replays;

/// <summary>Gives a world the input of a replay's frames, one frame per poll, and its screen the sizes the recorded window had.</summary>
public sealed class ReplayInput(Replay replay) : IInputSource
{
    private int _nextResize;

    /// <summary>The frame the next poll gives.</summary>
    public int NextFrame { get; private set; }

    public void Poll(InputState input, Screen screen)
    {
        if (NextFrame >= replay.Frames.Count) return;
        if (_nextResize < replay.Resizes.Count && replay.Resizes[_nextResize].Frame == NextFrame)
        {
            var resize = replay.Resizes[_nextResize++];
            screen.Resize(resize.Width, resize.Height);
        }
        var frame = replay.Frames[NextFrame++];
        input.SetPointer(frame.PointerHeld, new Vector2(frame.PointerX * screen.Width, frame.PointerY * screen.Height));
        input.SetRecorded(frame.Keys, frame.KeysHeld, frame.PadHeld, new Vector2(frame.StickX, frame.StickY));
        for (int i = 0; i < frame.TypedCount; i++) input.TypeCharacter(replay.Typed[frame.TypedStart + i]);
    }
}
