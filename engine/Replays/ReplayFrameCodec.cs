namespace Orvel.Engine.Replays;

/// <summary>
/// The frames of a replay file: a flag byte each, then only what changed or happened. Version 1 has
/// the pointer, the keys pressed and the characters typed; version 2 adds the keys held, the pad's
/// buttons and stick, and the window's resizes (after the frames).
/// </summary>
internal static class ReplayFrameCodec
{
    private const byte HeldFlag = 1, SameDeltaFlag = 2, SamePointerFlag = 4, KeysFlag = 8, TypedFlag = 16,
        KeysHeldFlag = 32, PadFlag = 64, StickFlag = 128;

    /// <summary>The flags a version-1 file may set.</summary>
    private const byte Version1Flags = HeldFlag | SameDeltaFlag | SamePointerFlag | KeysFlag | TypedFlag;

    public static void Write(BinaryWriter writer, Replay replay)
    {
        writer.Write(replay.Frames.Count);
        // Delta and pointer are written in the first frame; keys held, pad and stick start at none on both sides.
        var previous = new ReplayFrame(float.NaN, false, float.NaN, float.NaN, 0, 0, 0);
        foreach (var frame in replay.Frames)
        {
            WriteFrame(writer, replay, frame, FlagsOf(frame, previous));
            previous = frame;
        }
        writer.Write(replay.Resizes.Count);
        foreach (var (frame, width, height) in replay.Resizes)
        {
            writer.Write(frame);
            writer.Write(width);
            writer.Write(height);
        }
    }

    public static void Read(ReplayReader reader, Replay replay, int version)
    {
        int frames = reader.Count("frames", Replay.MaxFrames);
        var previous = new ReplayFrame(0f, false, 0f, 0f, 0, 0, 0);
        for (int i = 0; i < frames; i++)
        {
            byte flags = reader.Byte();
            if (version == 1 && (flags & ~Version1Flags) != 0)
                throw reader.Damaged($"frame {i} has flags 0x{flags:x2}, which a version-1 replay does not set");
            previous = ReadFrame(reader, replay, flags, previous);
            if (Problem(previous, i) is { } problem) throw reader.Damaged(problem);
            replay.Frames.Add(previous);
        }
        if (version == 1) return;
        int resizes = reader.Count("resizes", frames);
        for (int i = 0; i < resizes; i++)
        {
            replay.Resizes.Add(new ReplayResize(reader.Int(), reader.Int(), reader.Int()));
            if (Problem(replay, i) is { } problem) throw reader.Damaged(problem);
        }
    }

    /// <summary>What the frame holds and what it has as the frame before did.</summary>
    private static byte FlagsOf(in ReplayFrame frame, in ReplayFrame previous)
    {
        byte flags = 0;
        if (frame.PointerHeld) flags |= HeldFlag;
        if (frame.Delta.Equals(previous.Delta)) flags |= SameDeltaFlag;
        if (frame.PointerX.Equals(previous.PointerX) && frame.PointerY.Equals(previous.PointerY)) flags |= SamePointerFlag;
        if (frame.Keys != 0) flags |= KeysFlag;
        if (frame.TypedCount > 0) flags |= TypedFlag;
        if (frame.KeysHeld != previous.KeysHeld) flags |= KeysHeldFlag;
        if (frame.PadHeld != previous.PadHeld) flags |= PadFlag;
        if (!frame.StickX.Equals(previous.StickX) || !frame.StickY.Equals(previous.StickY)) flags |= StickFlag;
        return flags;
    }

    private static void WriteFrame(BinaryWriter writer, Replay replay, in ReplayFrame frame, byte flags)
    {
        writer.Write(flags);
        if ((flags & SameDeltaFlag) == 0) writer.Write(frame.Delta);
        if ((flags & SamePointerFlag) == 0)
        {
            writer.Write(frame.PointerX);
            writer.Write(frame.PointerY);
        }
        if (frame.Keys != 0) writer.Write(frame.Keys);
        if (frame.TypedCount > 0)
        {
            writer.Write(frame.TypedCount);
            for (int i = 0; i < frame.TypedCount; i++) writer.Write(replay.Typed[frame.TypedStart + i]);
        }
        if ((flags & KeysHeldFlag) != 0) writer.Write(frame.KeysHeld);
        if ((flags & PadFlag) != 0) writer.Write((ushort)frame.PadHeld);
        if ((flags & StickFlag) != 0)
        {
            writer.Write(frame.StickX);
            writer.Write(frame.StickY);
        }
    }

    /// <summary>The frame after its flag byte; what the flags leave out is the previous frame's.</summary>
    private static ReplayFrame ReadFrame(ReplayReader reader, Replay replay, byte flags, in ReplayFrame previous)
    {
        float delta = (flags & SameDeltaFlag) != 0 ? previous.Delta : reader.Float();
        float x = previous.PointerX, y = previous.PointerY;
        if ((flags & SamePointerFlag) == 0)
        {
            x = reader.Float();
            y = reader.Float();
        }
        uint keys = (flags & KeysFlag) != 0 ? reader.UInt() : 0u;
        int typedStart = replay.Typed.Count, typedCount = 0;
        if ((flags & TypedFlag) != 0)
        {
            typedCount = reader.Count("typed characters in a frame", Replay.MaxTypedPerFrame);
            if (typedStart + typedCount > Replay.MaxTyped)
                throw reader.Damaged($"it holds more than {Replay.MaxTyped:N0} typed characters, the most a replay holds");
            for (int c = 0; c < typedCount; c++) replay.Typed.Add(reader.Char());
        }
        uint held = (flags & KeysHeldFlag) != 0 ? reader.UInt() : previous.KeysHeld;
        uint pad = (flags & PadFlag) != 0 ? reader.UShort() : previous.PadHeld;
        float stickX = previous.StickX, stickY = previous.StickY;
        if ((flags & StickFlag) != 0)
        {
            stickX = reader.Float();
            stickY = reader.Float();
        }
        return new ReplayFrame(delta, (flags & HeldFlag) != 0, x, y, keys, typedStart, typedCount)
        {
            KeysHeld = held,
            PadHeld = pad,
            StickX = stickX,
            StickY = stickY,
        };
    }

    /// <summary>What of frame <paramref name="index"/> a recording cannot hold (a key this program does not know, a stick past its edge); null when nothing.</summary>
    public static string? Problem(ReplayFrame frame, int index)
    {
        if ((frame.Keys & ~ReplayFrame.KnownKeys) != 0) return $"frame {index} has keys pressed (0x{frame.Keys:x}) this program does not know";
        if ((frame.KeysHeld & ~ReplayFrame.KnownKeys) != 0) return $"frame {index} has keys held (0x{frame.KeysHeld:x}) this program does not know";
        if ((frame.PadHeld & ~ReplayFrame.KnownPadButtons) != 0) return $"frame {index} holds pad buttons 0x{frame.PadHeld:x} this program does not know";
        if (!(Math.Abs(frame.StickX) <= 1f && Math.Abs(frame.StickY) <= 1f)) return $"frame {index} has the stick at ({frame.StickX}, {frame.StickY}), outside -1..1";
        return null;
    }

    /// <summary>What of resize <paramref name="index"/> of <paramref name="replay"/> a recording cannot hold (out of frame order, a screen with no area); null when nothing.</summary>
    public static string? Problem(Replay replay, int index)
    {
        var (frame, width, height) = replay.Resizes[index];
        int after = index == 0 ? 0 : replay.Resizes[index - 1].Frame + 1;
        if (frame < after || frame >= replay.Frames.Count)
            return $"resize {index} is at frame {frame}, not between {after} and the last frame {replay.Frames.Count - 1}";
        if (width is < 1 or > Replay.MaxScreenSide || height is < 1 or > Replay.MaxScreenSide)
            return $"resize {index} makes the screen {width}x{height}, not between 1x1 and {Replay.MaxScreenSide}x{Replay.MaxScreenSide}";
        return null;
    }
}
