using System.IO.Compression;
using System.Text;

namespace Orvel.Engine.Replays;

/// <summary>
/// Everything a run needs to be played again exactly: the identity of the content it ran, its random
/// seed, its screen, the scene it opened, the stored values it started with, and for each frame the
/// delta time and the input. A <see cref="WorldChecksum"/> every <see cref="ChecksumInterval"/> frames
/// (the frame count, the game time, and each object's name, own active flag and local transform) tells
/// the first checkpoint by which a replay went another way. A difference that moves or switches no
/// object (a score, say) shows only if the summary, the line the run ended with, holds it.
/// <para>
/// The file: the four bytes "ORVR" and a little-endian 16-bit version, then the rest deflated (gzip):
/// the content hash, seed, screen size, scene, stored values, the frames (a flag byte each, with the
/// delta, pointer position, keys pressed and held, typed characters, pad buttons and stick only where
/// they changed or happened), the window's resizes, the checksums and the summary. Version
/// <see cref="Version"/> is the one written; version 1 (no keys held, pad or resizes) is still read.
/// </para>
/// </summary>
public sealed class Replay
{
    public const ushort Version = 2;

    /// <summary>A checksum is taken after every this many frames.</summary>
    public const int ChecksumInterval = 60;

    private static ReadOnlySpan<byte> Magic => "ORVR"u8;

    /// <summary>The most frames a replay holds: over four hours at 120 frames a second.</summary>
    public const int MaxFrames = 2_000_000;

    /// <summary>The most characters typed in one frame (a window gives a few; a paste a line).</summary>
    public const int MaxTypedPerFrame = 256;

    /// <summary>The most characters typed over a whole run.</summary>
    public const int MaxTyped = 1 << 20;

    /// <summary>The most stored values a run starts with.</summary>
    public const int MaxPreferences = 10_000;

    /// <summary>The most UTF-8 bytes of a scene name, a stored value's key and the summary.</summary>
    public const int MaxNameBytes = 4096;

    /// <summary>The most UTF-8 bytes of one stored text.</summary>
    public const int MaxStoredTextBytes = 1 << 20;

    /// <summary>The widest and tallest screen a replay was recorded on.</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>The most bytes a replay inflates to: the most frames at their largest take 86 MB; the rest is typing, resizes and stored values.</summary>
    public const long MaxInflatedBytes = 128L << 20;

    /// <summary>The length of a content hash (<see cref="ContentIdentity"/>: a SHA-256 in hexadecimal).</summary>
    public const int ContentHashLength = 64;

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

    /// <summary>The window's resizes during the run, in frame order; the screen before the first is <see cref="ScreenWidth"/> by <see cref="ScreenHeight"/>.</summary>
    public List<ReplayResize> Resizes { get; } = [];

    /// <summary>
    /// The <see cref="WorldChecksum"/> after frame <c>(i + 1) * ChecksumInterval</c>, for each i; then,
    /// when the run ended between two checkpoints, one more of the state it ended in.
    /// </summary>
    public List<ulong> Checksums { get; } = [];

    /// <summary>The line the recorded run ended with (level, result, score, frames, checksum).</summary>
    public string Summary { get; set; } = "";

    /// <summary>
    /// Writes the replay to <paramref name="path"/> as a whole or not at all: into a new file beside it,
    /// flushed to the disk, then renamed over the old one, so a run killed or a disk filled while it is
    /// saved leaves the file that was there. Throws <see cref="ReplayException"/> naming the file.
    /// </summary>
    public void Save(string path)
    {
        CheckSavePath(path);
        if (PastBounds() is { } past) throw new ReplayException($"The replay is not saved to {path}: {past}.");
        var full = Path.GetFullPath(path);
#pragma warning disable RS0030 // a temporary file's name, unique among writers of the same replay; no world sees it
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
#pragma warning restore RS0030
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteTo(file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception exception)
        {
            File.Delete(temporary);
            if (exception is IOException or UnauthorizedAccessException)
                throw new ReplayException($"The replay could not be written to {path} ({exception.Message.TrimEnd('.')}); the file there before is as it was.", exception);
            throw;
        }
    }

    /// <summary>
    /// Throws <see cref="ReplayException"/> unless a replay can be saved at <paramref name="path"/>: a
    /// regular file or a new name, in a folder that is there and can be written. Asked before a run that
    /// is recorded, so a bad path fails at once rather than after the whole run.
    /// </summary>
    public static void CheckSavePath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        switch (RealPaths.KindOf(full))
        {
            case FileKind.Directory: throw new ReplayException($"A replay cannot be saved to {path}: it is a folder.");
            case FileKind.Other: throw new ReplayException($"A replay cannot be saved to {path}: it is not a regular file (a pipe or a device).");
        }
        var folder = Path.GetDirectoryName(full)!;
        if (RealPaths.KindOf(folder) != FileKind.Directory)
            throw new ReplayException($"A replay cannot be saved to {path}: the folder {folder} does not exist.");
#pragma warning disable RS0030 // a probe file's name, unique among writers of the same replay; no world sees it
        var probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.probe");
#pragma warning restore RS0030
        try
        {
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"A replay cannot be saved to {path}: the folder {folder} cannot be written ({exception.Message.TrimEnd('.')}).", exception);
        }
    }

    /// <summary>What of this replay is more than a file holds (a run too long, say), so that no file is written that cannot be read back; null when nothing is.</summary>
    private string? PastBounds()
    {
        if (ContentHash.Length != ContentHashLength || !ContentHash.All(char.IsAsciiHexDigitLower))
            return $"its content hash \"{ContentHash}\" is not {ContentHashLength} lower-case hexadecimal digits";
        if (ScreenWidth is < 1 or > MaxScreenSide || ScreenHeight is < 1 or > MaxScreenSide)
            return $"its screen of {ScreenWidth}x{ScreenHeight} is not between 1x1 and {MaxScreenSide}x{MaxScreenSide}";
        if (Frames.Count > MaxFrames) return $"it has {Frames.Count:N0} frames; a replay holds at most {MaxFrames:N0}";
        if (Typed.Count > MaxTyped) return $"it has {Typed.Count:N0} typed characters; a replay holds at most {MaxTyped:N0}";
        if (Preferences.Count > MaxPreferences) return $"it has {Preferences.Count:N0} stored values; a replay holds at most {MaxPreferences:N0}";
        for (int i = 0; i < Frames.Count; i++)
        {
            if (Frames[i].TypedCount > MaxTypedPerFrame) return $"a frame has {Frames[i].TypedCount:N0} typed characters; a replay holds at most {MaxTypedPerFrame:N0}";
            if (ReplayFrameCodec.Problem(Frames[i], i) is { } problem) return problem;
        }
        for (int i = 0; i < Resizes.Count; i++)
            if (ReplayFrameCodec.Problem(this, i) is { } problem) return problem;
        return null;
    }

    private void WriteTo(Stream file)
    {
        WriteHead(file);
        using var zip = new GZipStream(file, CompressionLevel.SmallestSize, leaveOpen: true);
        using var writer = new BinaryWriter(zip, Encoding.UTF8);
        WriteStart(writer);
        WritePreferences(writer);
        ReplayFrameCodec.Write(writer, this);
        WriteEnd(writer);
    }

    /// <summary>
    /// Reads a replay file; throws <see cref="ReplayException"/> naming the file when it is not one this
    /// version reads, is not a regular file (a pipe would wait for ever), or holds more than a recording can.
    /// </summary>
    public static Replay Load(string path)
    {
        switch (RealPaths.KindOf(path))
        {
            case FileKind.Directory: throw new ReplayException($"{path} is a folder, not a replay file.");
            case FileKind.Other: throw new ReplayException($"{path} is not a regular file (a pipe or a device); a replay is read from a file.");
        }
        try
        {
            using var file = File.OpenRead(path);
            int version = ReadHead(file, path);
            using var reader = new ReplayReader(file, path);
            var replay = ReadStart(reader);
            ReadPreferences(reader, replay);
            ReplayFrameCodec.Read(reader, replay, version);
            ReadEnd(reader, replay);
            return replay;
        }
        catch (Exception exception) when (exception is EndOfStreamException or InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            // ArgumentException: a character the strict UTF-8 reading refuses (an encoded surrogate, one past 16 bits);
            // FormatException: a text length of more than five bytes.
            throw new ReplayException($"{path} cannot be read as a replay: {exception.Message}", exception);
        }
    }

    // The file's sections, each writer beside its reader so the two are changed together.

    /// <summary>The magic and the version, before the deflated body.</summary>
    private static void WriteHead(Stream file)
    {
        file.Write(Magic);
        Span<byte> version = stackalloc byte[2];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(version, Version);
        file.Write(version);
    }

    /// <summary>The version of the file, once its magic is checked.</summary>
    private static int ReadHead(Stream file, string path)
    {
        Span<byte> head = stackalloc byte[6];
        if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..4].SequenceEqual(Magic))
            throw new ReplayException($"{path} is not a replay file (it does not begin with \"ORVR\").");
        int version = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(head[4..]);
        if (version is < 1 or > Version)
            throw new ReplayException($"{path} is a replay of version {version}; this program reads versions 1 to {Version}.");
        return version;
    }

    /// <summary>How the run started: its content, seed, screen and scene.</summary>
    private void WriteStart(BinaryWriter writer)
    {
        writer.Write(ContentHash);
        writer.Write(Seed);
        writer.Write(ScreenWidth);
        writer.Write(ScreenHeight);
        writer.Write(SceneName ?? "");
    }

    private static Replay ReadStart(ReplayReader reader)
    {
        var hash = reader.Text("content hash", ContentHashLength);
        if (hash.Length != ContentHashLength || !hash.All(char.IsAsciiHexDigitLower))
            throw reader.Damaged($"its content hash \"{hash}\" is not {ContentHashLength} lower-case hexadecimal digits");
        int seed = reader.Int(), width = reader.Int(), height = reader.Int();
        if (width is < 1 or > MaxScreenSide || height is < 1 or > MaxScreenSide)
            throw reader.Damaged($"its screen of {width}x{height} is not between 1x1 and {MaxScreenSide}x{MaxScreenSide}");
        return new Replay
        {
            ContentHash = hash,
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            SceneName = reader.Text("scene name", MaxNameBytes) is { Length: > 0 } scene ? scene : null,
        };
    }

    /// <summary>The stored values, each a key, a kind byte (0 an int, 1 a float, 2 a text) and the value.</summary>
    private void WritePreferences(BinaryWriter writer)
    {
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
    }

    private static void ReadPreferences(ReplayReader reader, Replay replay)
    {
        int preferences = reader.Count("stored values", MaxPreferences);
        for (int i = 0; i < preferences; i++)
        {
            var key = reader.Text("stored value's key", MaxNameBytes);
            object value = reader.Byte() switch
            {
                0 => reader.Int(),
                1 => reader.Float(),
                2 => reader.Text("stored text", MaxStoredTextBytes),
                var kind => throw reader.Damaged($"the stored value '{key}' has an unknown kind {kind}"),
            };
            replay.Preferences.Add(new ReplayPreference(key, value));
        }
    }

    /// <summary>How the run went: the checksums, after the frames, and the summary line.</summary>
    private void WriteEnd(BinaryWriter writer)
    {
        writer.Write(Checksums.Count);
        foreach (var checksum in Checksums) writer.Write(checksum);
        writer.Write(Summary);
    }

    private static void ReadEnd(ReplayReader reader, Replay replay)
    {
        // One checksum every interval, and one for a run that ends between two.
        int checksums = reader.Count("checksums", replay.Frames.Count / ChecksumInterval + 1);
        for (int i = 0; i < checksums; i++) replay.Checksums.Add(reader.ULong());
        replay.Summary = reader.Text("summary", MaxNameBytes);
    }
}
