using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Orvel.Engine.Replays;

namespace Orvel.Engine.Tests.Replays;

/// <summary>Replay files that are damaged, too large for what a recording holds, not files at all, or saved where they cannot be.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private const string Hash = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    private readonly TempFolder _files = new("kestrip-replay-file-");

    public void Dispose() => _files.Dispose();

    /// <summary>Writes a replay file of <paramref name="version"/> whose deflated body is what <paramref name="body"/> writes.</summary>
    private string File(string name, Action<BinaryWriter> body, byte version = 1)
    {
        var path = _files.PathOf(name);
        using var file = System.IO.File.Create(path);
        file.Write([.. "ORVR"u8, version, 0]);
        using var zip = new GZipStream(file, CompressionLevel.Fastest);
        using var writer = new BinaryWriter(zip, Encoding.UTF8);
        body(writer);
        return path;
    }

    /// <summary>A header with the given hash and screen, no scene and no stored values.</summary>
    private static void Header(BinaryWriter writer, string hash = Hash, int width = 640, int height = 480)
    {
        writer.Write(hash);
        writer.Write(1);
        writer.Write(width);
        writer.Write(height);
        writer.Write("");
    }

    /// <summary>One frame with typed characters written as raw UTF-8 bytes.</summary>
    private static void TypedFrames(BinaryWriter writer, int frames, int typedPerFrame, byte[] character)
    {
        writer.Write(0);
        writer.Write(frames);
        for (int f = 0; f < frames; f++)
        {
            writer.Write((byte)(16 | 2 | 4));
            writer.Write(typedPerFrame);
            for (int c = 0; c < typedPerFrame; c++) writer.Write(character);
        }
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "frames", "it claims 100,000,000 frames; a replay holds at most 2,000,000." },
        { "typed", "it claims 1,000,000 typed characters in a frame; a replay holds at most 256." },
        { "all typed", "it holds more than 1,048,576 typed characters, the most a replay holds." },
        { "hash length", "it claims a content hash of 1,500,000,000 bytes; a replay holds at most 64." },
        { "stored values", "it claims 1,000,000,000 stored values; a replay holds at most 10,000." },
        { "stored text", "it claims a stored text of 2,000,000 bytes; a replay holds at most 1,048,576." },
        { "inflated", "it inflates to more than 134,217,728 bytes, the most a replay holds." },
        { "checksums", "it claims 3 checksums; a replay holds at most 1." },
        { "short hash", "its content hash \"0123456789a\" is not 64 lower-case hexadecimal digits." },
        { "no screen", "its screen of 0x0 is not between 1x1 and 16384x16384." },
        { "negative screen", "its screen of -640x480 is not between 1x1 and 16384x16384." },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_past_what_a_recording_holds_is_refused_with_its_name_and_the_limit(string damage, string message)
    {
        var path = File($"{damage}.orvr", writer =>
        {
            switch (damage)
            {
                case "frames":
                    Header(writer);
                    writer.Write(0);
                    writer.Write(100_000_000);
                    break;
                case "typed":
                    Header(writer);
                    TypedFrames(writer, 1, 1_000_000, "a"u8.ToArray());
                    break;
                case "all typed":
                    Header(writer);
                    TypedFrames(writer, 4200, 250, "a"u8.ToArray());
                    break;
                case "hash length":
                    writer.Write7BitEncodedInt(1_500_000_000);
                    break;
                case "stored values":
                    Header(writer);
                    writer.Write(1_000_000_000);
                    break;
                case "stored text":
                    Header(writer);
                    writer.Write(1);
                    writer.Write("key");
                    writer.Write((byte)2);
                    writer.Write7BitEncodedInt(2_000_000);
                    break;
                case "inflated":
                    Header(writer);
                    writer.Write(140);
                    var text = new string('x', 1 << 20);
                    for (int i = 0; i < 140; i++)
                    {
                        writer.Write($"key{i}");
                        writer.Write((byte)2);
                        writer.Write(text);
                    }
                    break;
                case "checksums":
                    Header(writer);
                    writer.Write(0);
                    writer.Write(0);
                    writer.Write(3);
                    break;
                case "short hash":
                    Header(writer, hash: "0123456789a");
                    break;
                case "no screen":
                    Header(writer, width: 0, height: 0);
                    break;
                case "negative screen":
                    Header(writer, width: -640);
                    break;
            }
        });
        Assert.Equal($"{path} is refused as a replay: {message}", Assert.Throws<ReplayException>(() => Replay.Load(path)).Message);
    }

    public static TheoryData<byte, string, string> DamagedFrames => new()
    {
        { 1, "v2 flags", "frame 1 has flags 0x26, which a version-1 replay does not set." },
        { 1, "unknown key", "frame 1 has keys pressed (0x80000000) this program does not know." },
        { 2, "unknown held key", "frame 1 has keys held (0x80000000) this program does not know." },
        { 2, "unknown pad button", "frame 1 holds pad buttons 0x8000 this program does not know." },
        { 2, "stick past the edge", "frame 1 has the stick at (1.5, 0), outside -1..1." },
        { 2, "stick not a number", "frame 1 has the stick at (NaN, 0), outside -1..1." },
        { 2, "resizes", "it claims 3 resizes; a replay holds at most 2." },
        { 2, "resize out of order", "resize 1 is at frame 0, not between 1 and the last frame 1." },
        { 2, "resize past the end", "resize 0 is at frame 2, not between 0 and the last frame 1." },
        { 2, "resize to nothing", "resize 0 makes the screen 0x600, not between 1x1 and 16384x16384." },
    };

    [Theory]
    [MemberData(nameof(DamagedFrames))]
    public void A_frame_with_input_a_recording_cannot_have_is_refused_with_its_name_and_what_is_wrong(byte version, string damage, string message)
    {
        var path = File($"{damage}.orvr", writer =>
        {
            Header(writer);
            writer.Write(0);
            writer.Write(2);
            writer.Write((byte)0); // a first frame with its delta and pointer
            writer.Write(1f / 60f);
            writer.Write(0.5f);
            writer.Write(0.5f);
            switch (damage)
            {
                case "v2 flags":
                    writer.Write((byte)(32 | 4 | 2));
                    writer.Write(1u);
                    break;
                case "unknown key":
                    writer.Write((byte)(8 | 4 | 2));
                    writer.Write(0x80000000u);
                    break;
                case "unknown held key":
                    writer.Write((byte)(32 | 4 | 2));
                    writer.Write(0x80000000u);
                    break;
                case "unknown pad button":
                    writer.Write((byte)(64 | 4 | 2));
                    writer.Write((ushort)0x8000);
                    break;
                case "stick past the edge" or "stick not a number":
                    writer.Write((byte)(128 | 4 | 2));
                    writer.Write(damage == "stick past the edge" ? 1.5f : float.NaN);
                    writer.Write(0f);
                    break;
                default:
                    writer.Write((byte)(4 | 2));
                    (int Frame, int Width, int Height)[] resizes = damage switch
                    {
                        "resizes" => [(0, 800, 600), (1, 800, 600), (1, 800, 600)],
                        "resize out of order" => [(0, 800, 600), (0, 640, 480)],
                        "resize past the end" => [(2, 800, 600)],
                        _ => [(0, 0, 600)],
                    };
                    writer.Write(resizes.Length);
                    foreach (var (frame, width, height) in resizes)
                    {
                        writer.Write(frame);
                        writer.Write(width);
                        writer.Write(height);
                    }
                    break;
            }
        }, version);
        Assert.Equal($"{path} is refused as a replay: {message}", Assert.Throws<ReplayException>(() => Replay.Load(path)).Message);
    }

    [Fact]
    public void A_version_1_file_loads_with_no_keys_held_no_pad_and_no_resizes()
    {
        var path = File("old.orvr", writer =>
        {
            Header(writer, width: 640, height: 480);
            writer.Write(0);
            writer.Write(2);
            writer.Write((byte)(1 | 8));  // held pointer, a key pressed
            writer.Write(1f / 60f);
            writer.Write(0.25f);
            writer.Write(0.75f);
            writer.Write(1u << (int)Key.Space);
            writer.Write((byte)(2 | 4)); // the same delta and pointer, released
            writer.Write(0);             // no checksums
            writer.Write("an old run");
        });
        var replay = Replay.Load(path);
        Assert.Equal(
            [
                new ReplayFrame(1f / 60f, true, 0.25f, 0.75f, 1u << (int)Key.Space, 0, 0),
                new ReplayFrame(1f / 60f, false, 0.25f, 0.75f, 0, 0, 0),
            ], replay.Frames);
        Assert.Empty(replay.Resizes);
        Assert.Equal(("an old run", 640, 480), (replay.Summary, replay.ScreenWidth, replay.ScreenHeight));
    }

    [Theory]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]       // an encoded surrogate
    [InlineData(new byte[] { 0xF0, 0x9F, 0x98, 0x80 })] // a character past 16 bits, two chars in one
    [InlineData(new byte[] { 0xFF })]                   // no UTF-8 at all
    public void A_typed_character_that_is_not_one_char_of_UTF8_is_a_replay_error_naming_the_file(byte[] character)
    {
        var path = File("typed.orvr", writer =>
        {
            Header(writer);
            TypedFrames(writer, 1, 1, character);
            writer.Write(0);
            writer.Write("");
        });
        Assert.StartsWith($"{path} cannot be read as a replay:", Assert.Throws<ReplayException>(() => Replay.Load(path)).Message);
    }

    [Fact]
    public void A_text_length_of_more_than_five_bytes_is_a_replay_error_naming_the_file()
    {
        // Found by the fuzz loop: the length reader's own format error escaped the load.
        var path = File("length.orvr", writer => writer.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF }));
        Assert.StartsWith($"{path} cannot be read as a replay:", Assert.Throws<ReplayException>(() => Replay.Load(path)).Message);
    }

    private string Fifo(string name)
    {
        var path = _files.PathOf(name);
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    [Fact]
    public void A_pipe_or_a_folder_is_refused_at_once_for_reading_and_for_saving()
    {
        var fifo = Fifo("pipe.orvr");
        Assert.Equal($"{fifo} is not a regular file (a pipe or a device); a replay is read from a file.", Assert.Throws<ReplayException>(() => Replay.Load(fifo)).Message);
        Assert.Equal($"{_files.Root} is a folder, not a replay file.", Assert.Throws<ReplayException>(() => Replay.Load(_files.Root)).Message);

        var missingFolder = _files.PathOf("no/such/run.orvr");
        (string Path, string Message)[] refused =
        [
            (fifo, $"A replay cannot be saved to {fifo}: it is not a regular file (a pipe or a device)."),
            ("/dev/full", "A replay cannot be saved to /dev/full: it is not a regular file (a pipe or a device)."),
            (_files.Root, $"A replay cannot be saved to {_files.Root}: it is a folder."),
            (missingFolder, $"A replay cannot be saved to {missingFolder}: the folder {_files.PathOf("no/such")} does not exist."),
        ];
        var replay = new Replay { ContentHash = Hash, Seed = 1, ScreenWidth = 10, ScreenHeight = 10 };
        foreach (var (path, message) in refused)
        {
            Assert.Equal(message, Assert.Throws<ReplayException>(() => Replay.CheckSavePath(path)).Message);
            Assert.Equal(message, Assert.Throws<ReplayException>(() => replay.Save(path)).Message);
        }
        Replay.CheckSavePath(_files.PathOf("new.orvr"));
        Assert.Equal(["pipe.orvr"], Directory.GetFileSystemEntries(_files.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_that_fails_halfway_leaves_the_old_recording_whole_and_no_stray_file()
    {
        var path = _files.PathOf("run.orvr");
        var good = new Replay { ContentHash = Hash, Seed = 1, ScreenWidth = 10, ScreenHeight = 10, Summary = "the old run" };
        good.Frames.Add(new ReplayFrame(1f / 60f, false, 0.5f, 0.5f, 0, 0, 0));
        good.Save(path);
        var before = System.IO.File.ReadAllBytes(path);

        // A value the file cannot hold fails the write after the header has gone out.
        var bad = new Replay { ContentHash = Hash, Seed = 2, ScreenWidth = 10, ScreenHeight = 10, Preferences = [new ReplayPreference("when", DateTime.Now)] };
        Assert.Throws<ArgumentException>(() => bad.Save(path));

        // A run of more than a file holds is refused before anything is written, rather than saved unreadable.
        var typing = new Replay { ContentHash = Hash, Seed = 3, ScreenWidth = 10, ScreenHeight = 10 };
        typing.Typed.AddRange(new string('a', Replay.MaxTypedPerFrame + 1));
        typing.Frames.Add(new ReplayFrame(1f / 60f, false, 0.5f, 0.5f, 0, 0, Replay.MaxTypedPerFrame + 1));
        Assert.Equal($"The replay is not saved to {path}: a frame has 257 typed characters; a replay holds at most 256.",
            Assert.Throws<ReplayException>(() => typing.Save(path)).Message);

        Assert.Equal(before, System.IO.File.ReadAllBytes(path));
        Assert.Equal("the old run", Replay.Load(path).Summary);
        Assert.Equal(["run.orvr"], Directory.GetFileSystemEntries(_files.Root).Select(Path.GetFileName));
    }
}
