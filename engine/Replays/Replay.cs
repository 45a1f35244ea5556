using System.IO.Compression;
using System.Text;

namespace Orvel.Engine.Replays;

/// <summary>
/// Everything a run needs to be played again exactly: the identity of the content it ran, its random
/// seed, its screen, the scene it opened, the stored values it started with, and for each frame the
/// delta time and the input. A checksum of the world's state every <see cref="ChecksumInterval"/>
/// frames tells where a replay first went another way, and the summary is the line the run ended with.
/// <para>
/// The file: the four bytes "ORVR" and a little-endian 16-bit version, then the rest deflated (gzip):
/// the content hash, seed, screen size, scene, stored values, the frames (a flag byte each, with the
/// delta, pointer position, keys and typed characters only where they changed or happened), the
/// checksums and the summary. Version <see cref="Version"/> is the one written; no other is read.
/// </para>
/// </summary>
public sealed class Replay
{
    public const ushort Version = 1;

    /// <summary>A checksum is taken after every this many frames.</summary>
    public const int ChecksumInterval = 60;

    private static ReadOnlySpan<byte> Magic => "ORVR"u8;

    private const byte HeldFlag = 1, SameDeltaFlag = 2, SamePointerFlag = 4, KeysFlag = 8, TypedFlag = 16;

    /// <summary>The content's identity (<see cref="ContentIdentity"/>).</summary>
    public required string ContentHash { get; init; }

    public required int Seed { get; init; }

    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    /// <summary>The built scene the run opened; null for the first one.</summary>
    public string? SceneName { get; init; }

    public List<ReplayPreference> Preferences { get; init; } = [];

    public List<ReplayFrame> Frames { get; } = [];

    /// <summary>The characters typed over the run, sliced by each frame.</summary>
    public List<char> Typed { get; } = [];

    /// <summary>The world's checksum after frame <c>(i + 1) * ChecksumInterval</c>, for each i.</summary>
    public List<ulong> Checksums { get; } = [];

    /// <summary>The line the recorded run ended with (level, result, score, frames, checksum).</summary>
    public string Summary { get; set; } = "";

    public void Save(string path)
    {
        using var file = File.Create(path);
        file.Write(Magic);
        Span<byte> version = stackalloc byte[2];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(version, Version);
        file.Write(version);
        using var zip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var writer = new BinaryWriter(zip, Encoding.UTF8);
        writer.Write(ContentHash);
        writer.Write(Seed);
        writer.Write(ScreenWidth);
        writer.Write(ScreenHeight);
        writer.Write(SceneName ?? "");
        writer.Write(Preferences.Count);
        foreach (var (key, value) in Preferences)
        {
            writer.Write(key);
            switch (value)
            {
                case int number:
                    writer.Write((byte)0);
                    writer.Write(number);
                    break;
                case float number:
                    writer.Write((byte)1);
                    writer.Write(number);
                    break;
                case string text:
                    writer.Write((byte)2);
                    writer.Write(text);
                    break;
                default:
                    throw new ArgumentException($"The stored value '{key}' is a {value?.GetType().Name ?? "null"}, not an int, a float or a string.");
            }
        }
        writer.Write(Frames.Count);
        var previous = new ReplayFrame(float.NaN, false, float.NaN, float.NaN, 0, 0, 0);
        foreach (var frame in Frames)
        {
            byte flags = 0;
            if (frame.PointerHeld) flags |= HeldFlag;
            if (frame.Delta.Equals(previous.Delta)) flags |= SameDeltaFlag;
            if (frame.PointerX.Equals(previous.PointerX) && frame.PointerY.Equals(previous.PointerY)) flags |= SamePointerFlag;
            if (frame.Keys != 0) flags |= KeysFlag;
            if (frame.TypedCount > 0) flags |= TypedFlag;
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
                for (int i = 0; i < frame.TypedCount; i++) writer.Write(Typed[frame.TypedStart + i]);
            }
            previous = frame;
        }
        writer.Write(Checksums.Count);
        foreach (var checksum in Checksums) writer.Write(checksum);
        writer.Write(Summary);
    }

    /// <summary>Reads a replay file; throws <see cref="ReplayException"/> naming the file when it is not one this version reads.</summary>
    public static Replay Load(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[6];
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..4].SequenceEqual(Magic))
                throw new ReplayException($"{path} is not a replay file (it does not begin with \"ORVR\").");
            int version = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(head[4..]);
            if (version != Version)
                throw new ReplayException($"{path} is a replay of version {version}; this program reads version {Version} only.");
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var reader = new BinaryReader(zip, Encoding.UTF8);
            var replay = new Replay
            {
                ContentHash = reader.ReadString(),
                Seed = reader.ReadInt32(),
                ScreenWidth = reader.ReadInt32(),
                ScreenHeight = reader.ReadInt32(),
                SceneName = reader.ReadString() is { Length: > 0 } scene ? scene : null,
            };
            int preferences = Count(reader, path, "stored values");
            for (int i = 0; i < preferences; i++)
            {
                var key = reader.ReadString();
                object value = reader.ReadByte() switch
                {
                    0 => reader.ReadInt32(),
                    1 => reader.ReadSingle(),
                    2 => reader.ReadString(),
                    var kind => throw new ReplayException($"{path}: the stored value '{key}' has an unknown kind {kind}."),
                };
                replay.Preferences.Add(new ReplayPreference(key, value));
            }
            int frames = Count(reader, path, "frames");
            var previous = new ReplayFrame(0f, false, 0f, 0f, 0, 0, 0);
            for (int i = 0; i < frames; i++)
            {
                byte flags = reader.ReadByte();
                float delta = (flags & SameDeltaFlag) != 0 ? previous.Delta : reader.ReadSingle();
                float x = previous.PointerX, y = previous.PointerY;
                if ((flags & SamePointerFlag) == 0)
                {
                    x = reader.ReadSingle();
                    y = reader.ReadSingle();
                }
                uint keys = (flags & KeysFlag) != 0 ? reader.ReadUInt32() : 0u;
                int typedStart = replay.Typed.Count, typedCount = 0;
                if ((flags & TypedFlag) != 0)
                {
                    typedCount = Count(reader, path, "typed characters");
                    for (int c = 0; c < typedCount; c++) replay.Typed.Add(reader.ReadChar());
                }
                previous = new ReplayFrame(delta, (flags & HeldFlag) != 0, x, y, keys, typedStart, typedCount);
                replay.Frames.Add(previous);
            }
            int checksums = Count(reader, path, "checksums");
            for (int i = 0; i < checksums; i++) replay.Checksums.Add(reader.ReadUInt64());
            replay.Summary = reader.ReadString();
            return replay;
        }
        catch (Exception exception) when (exception is EndOfStreamException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"{path} cannot be read as a replay: {exception.Message}", exception);
        }
    }

    private static int Count(BinaryReader reader, string path, string what)
    {
        int count = reader.ReadInt32();
        // A count past what any file holds is damage, and would otherwise size a list.
        if (count is < 0 or > 100_000_000) throw new ReplayException($"{path}: the count of {what} ({count}) is damaged.");
        return count;
    }
}
