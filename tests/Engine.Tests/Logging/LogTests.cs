/*
 * Checks that logging survives an exception that cannot describe itself, and that the memory sink
 * stays within its capacity while its counts cover everything written. The first test lets a
 * component throw in a running world and reads the result from two sinks; the second writes to an
 * EngineLog directly.
 */
namespace Orvel.Engine.Tests.Logging;

public sealed class LogTests
{
    /// <summary>
    /// Reading the message throws again, so a logger that formats it unguarded would fail while
    /// reporting the failure.
    /// </summary>
    private sealed class UnreadableException : Exception
    {
        public override string Message => throw new InvalidOperationException("the message itself is broken");
    }

    private sealed class ThrowsEachFrame : Behaviour
    {
        protected internal override void EachFrame() => throw new UnreadableException();
    }

    [Fact]
    public void An_exception_whose_message_cannot_be_read_is_logged_with_a_stand_in_and_the_frame_goes_on()
    {
        var console = new StringWriter();
        using var test = new TestWorld();
        test.World.Log.AddSink(new TextLogSink(console));
        new SceneObject("Faulty").AddComponent<ThrowsEachFrame>();

        test.World.Run(2);

        // The hook throws in both frames, yet both are counted.
        Assert.Equal(2, test.World.Clock.FrameCount);
        var entry = test.LogSink.Entries[0];
        Assert.Equal((LogLevel.Exception, $"{typeof(UnreadableException).FullName} (its message could not be read)"), (entry.Level, entry.Message));
        Assert.Contains("(its message could not be read)", console.ToString());
    }

    [Fact]
    public void A_memory_log_keeps_the_most_recent_entries_within_its_capacity_and_counts_and_first_errors_of_all()
    {
        var sink = new MemoryLogSink(capacity: 100);
        var log = new EngineLog(sink);
        for (int i = 0; i < 1000; i++)
        {
            // Errors fall on 7, 107 and so on up to 907: ten errors and 990 infos.
            if (i % 100 == 7) log.Error($"error {i}");
            else log.Info($"line {i}");
        }

        // A range, not an exact count, leaves the sink free to drop old entries in blocks.
        Assert.InRange(sink.Entries.Count, 75, 100);
        Assert.Equal("line 999", sink.Entries[^1].Message);
        Assert.Equal(1000 - sink.Entries.Count, sink.Dropped);
        // Count takes in the given level and the more severe ones: 990 infos plus 10 errors make
        // 1000. Dropped entries still count.
        Assert.Equal((10, 1000), (sink.Count(LogLevel.Error), sink.Count(LogLevel.Info)));
        // The first five of the ten errors are kept, even those whose entries were dropped long
        // ago.
        Assert.Equal(["error 7", "error 107", "error 207", "error 307", "error 407"], sink.FirstErrors.Select(e => e.Message));

        sink.Clear();
        Assert.Equal((0, 0, 0), (sink.Entries.Count, sink.Count(LogLevel.Info), sink.FirstErrors.Count));
    }

    /// <summary>Writes entries as the console sink does, to a writer of the test's.</summary>
    private sealed class TextLogSink(TextWriter writer) : ILogSink
    {
        public void Write(in LogEntry entry) => writer.WriteLine(entry.ToString());
    }
}
