using System.Text;
using Orvel.Engine.Audio;
using Orvel.Engine.Tests.Content;

namespace Orvel.Engine.Tests.Audio;

public sealed class WavReaderTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrip-wav-").FullName;

    public void Dispose()
    {
        _test.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A 16-bit PCM WAV file, with an odd-sized chunk before the data to be skipped.</summary>
    private static byte[] Wav(short channels, int rate, short[] samples, short format = 1, short bits = 16)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write(bits);
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 }); // three bytes and the pad byte
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples.Length * 2);
        foreach (var sample in samples) w.Write(sample);
        w.Flush();
        return stream.ToArray();
    }

    [Fact]
    public void A_stereo_file_in_the_content_folder_becomes_a_clip_of_float_samples()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "sounds"));
        File.WriteAllBytes(Path.Combine(_folder, "sounds", "bite.wav"), Wav(2, 8000, [0, 16384, -32768, 32767, -16384, 0]));

        var clip = WavReader.Load(_folder, "sounds/bite.wav");

        Assert.Equal("sounds/bite.wav", clip.Name);
        Assert.Equal((2, 8000, 3), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f, -0.5f, 0f], clip.Samples.ToArray());
        Assert.Equal(3f / 8000f, clip.Length, 6);
    }

    [Fact]
    public void An_authored_clip_reads_its_file_when_loaded_and_logs_a_file_it_cannot_read()
    {
        using var content = new ContentFolder();
        File.WriteAllBytes(Path.Combine(content.Root, "bite.wav"), Wav(1, 100, new short[50]));
        content.Asset("Sounds/Bite", """{ "type": "AudioClip", "fields": { "m_File": "bite.wav" } }""");
        content.Asset("Sounds/Missing", """{ "type": "AudioClip", "fields": { "m_File": "gone.wav" } }""");
        using var test = new TestWorld(content.Open());

        var bite = test.World.Resources.Load<AudioClip>("Sounds/Bite")!;
        var missing = test.World.Resources.Load<AudioClip>("Sounds/Missing")!;

        Assert.Equal(0.5f, bite.Length);
        Assert.Equal(0f, missing.Length);
        var error = Assert.Single(test.LogSink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("The audio clip 'Missing' could not read its sound:", error.Message);
        Assert.Contains("gone.wav", error.Message);
    }

    [Theory]
    [InlineData(3, 16, "expected PCM samples (format 1), not format 3")]
    [InlineData(1, 8, "expected 16-bit samples, not 8-bit")]
    public void A_file_of_another_kind_is_refused_with_its_name_and_what_was_expected(short format, short bits, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavReader.Read(new MemoryStream(Wav(1, 8000, [1, 2], format, bits)), "sounds/odd.wav"));
        Assert.Contains("'sounds/odd.wav'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Truncated_files_and_paths_out_of_the_content_folder_are_refused()
    {
        var wav = Wav(1, 8000, [1, 2, 3, 4]);
        Assert.Throws<InvalidDataException>(() => WavReader.Read(new MemoryStream(wav[..^2]), "cut.wav"));
        Assert.Throws<InvalidDataException>(() => WavReader.Read(new MemoryStream("RIFF0000WAVX"u8.ToArray()), "not.wav"));
        Assert.Throws<ArgumentException>(() => WavReader.Load(_folder, "../outside.wav"));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_naming_it_before_it_is_read()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "sounds"));
        using (var huge = File.Create(Path.Combine(_folder, "sounds", "huge.wav")))
        {
            huge.Write(Wav(1, 8000, [1, 2]));
            huge.SetLength(WavReader.MaxFileBytes + 1L); // sparse: no disk is spent on it
        }
        var error = Assert.Throws<InvalidDataException>(() => WavReader.Load(_folder, "sounds/huge.wav"));
        Assert.Equal($"The sound file 'sounds/huge.wav' has {WavReader.MaxFileBytes + 1L} bytes, more than the {WavReader.MaxFileBytes} a sound file may have.", error.Message);
    }

    [Fact]
    public void A_stream_without_end_is_read_only_to_the_size_limit()
    {
        var endless = new Endless();
        var error = Assert.Throws<InvalidDataException>(() => WavReader.Read(endless, "endless.wav"));
        Assert.Contains("'endless.wav' has over", error.Message);
        Assert.InRange(endless.Served, WavReader.MaxFileBytes, WavReader.MaxFileBytes + 100_000L);
    }

    /// <summary>A stream that never ends, as a device does, counting what it served.</summary>
    private sealed class Endless : Stream
    {
        public long Served;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Served; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count)
        {
            Served += count;
            return count;
        }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
