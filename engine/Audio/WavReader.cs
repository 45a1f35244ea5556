using System.Buffers.Binary;

namespace Orvel.Engine.Audio;

/// <summary>
/// Reads 16-bit PCM WAV files (RIFF "WAVE" with a "fmt " chunk of format 1 and a "data" chunk), mono
/// or stereo, into clips. Other chunks are skipped. A file of any other kind fails with an
/// <see cref="InvalidDataException"/> that names the file and what was expected.
/// </summary>
public static class WavReader
{
    /// <summary>
    /// The largest sound file read: about six minutes of 16-bit stereo at 44.1 kHz. Its samples take
    /// twice this in memory as floats.
    /// </summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>
    /// Reads the WAV file at <paramref name="path"/> (relative, with '/' between plain names) in the
    /// content folder <paramref name="contentRoot"/>; a path that leads out of the folder is refused.
    /// </summary>
    public static AudioClip Load(string contentRoot, string path)
    {
        var (samples, channels, sampleRate) = Decode(contentRoot, path);
        return AudioClip.Create(path, samples, channels, sampleRate);
    }

    /// <summary>Reads a WAV file from a stream; <paramref name="name"/> names the clip and the file in errors.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        var (samples, channels, sampleRate) = Decode(stream, name);
        return AudioClip.Create(name, samples, channels, sampleRate);
    }

    internal static (float[] Samples, int Channels, int SampleRate) Decode(string contentRoot, string path) =>
        Decode(new ContentRoot(contentRoot).OpenFile, path);

    /// <summary>Reads the sound file at <paramref name="path"/> of a world's content, as <see cref="Load"/> does of a folder.</summary>
    internal static (float[] Samples, int Channels, int SampleRate) Decode(IContentProvider content, string path) =>
        Decode(content.OpenFile, path);

    private static (float[] Samples, int Channels, int SampleRate) Decode(Func<string, Stream?> open, string path)
    {
        Stream? opened;
        try
        {
            opened = open(path);
        }
        catch (ContentException exception)
        {
            throw new ArgumentException($"The sound file cannot be read: {exception.Problem}.", nameof(path), exception);
        }
        using var stream = opened ?? throw new ArgumentException($"The sound file cannot be read: there is no file '{path}' in the content folder.", nameof(path));
        if (stream.Length > MaxFileBytes) throw TooLarge(path, stream.Length);
        return Decode(stream, path);
    }

    internal static (float[] Samples, int Channels, int SampleRate) Decode(Stream stream, string name)
    {
        using var buffer = new MemoryStream();
        // Read one byte past the limit, so a stream of unknown length is refused without being read to its end.
        var limited = new byte[81920];
        int read;
        while ((read = stream.Read(limited, 0, (int)Math.Min(limited.Length, MaxFileBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(limited, 0, read);
            if (buffer.Length > MaxFileBytes) throw TooLarge(name, null);
        }
        var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);

        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw Fail(name, "a RIFF file of type WAVE");

        int channels = 0, sampleRate = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            int body = offset + 8;
            if (size > (uint)(bytes.Length - body))
                throw Fail(name, $"a chunk of {size} bytes at byte {offset}, but the file ends {bytes.Length - body} bytes later");
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw Fail(name, "a format chunk of at least 16 bytes");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format != 1) throw Fail(name, $"PCM samples (format 1), not format {format}");
                if (bits != 16) throw Fail(name, $"16-bit samples, not {bits}-bit");
                if (channels is not (1 or 2)) throw Fail(name, $"1 or 2 channels, not {channels}");
                if (sampleRate <= 0) throw Fail(name, "a sample rate above 0");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Fail(name, "the format chunk before the data chunk");
                var samples = new float[chunk.Length / (2 * channels) * channels];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk.Slice(2 * i, 2)) / 32768f;
                return (samples, channels, sampleRate);
            }
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        throw Fail(name, haveFormat ? "a data chunk" : "a format chunk and a data chunk");
    }

    private static InvalidDataException TooLarge(string name, long? length) =>
        new($"The sound file '{name}' has {(length is { } bytes ? bytes.ToString() : "over " + MaxFileBytes)} bytes, more than the {MaxFileBytes} a sound file may have.");

    private static InvalidDataException Fail(string name, string expected) =>
        new($"The sound file '{name}' is not a WAV file the game can read: expected {expected}.");
}
