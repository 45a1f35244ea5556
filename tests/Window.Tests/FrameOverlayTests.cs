using System.Diagnostics;
using Orvel.Backends.Raylib;

namespace Orvel.Window.Tests;

/// <summary>The overlay's figures from recorded frame times; no window is needed for these.</summary>
public sealed class FrameOverlayTests
{
    private static long Ticks(double milliseconds) => (long)(milliseconds * Stopwatch.Frequency / 1000.0);

    [Fact]
    public void The_figures_cover_the_frames_of_the_last_second_only()
    {
        using var overlay = new FrameOverlay();
        long start = Ticks(10_000);
        // Frames of 10 ms (5 drawing, 1 presenting, 4 updating the next), but for two slow updates: one
        // making a 90 ms frame more than a second before the last, one making a 50 ms frame within it.
        for (int i = 0; i < 200; i++)
        {
            long drawn = start + Ticks(5), end = drawn + Ticks(1);
            overlay.Record(start, drawn, end, 3, 1200);
            start = end + Ticks(i == 20 ? 84 : i == 150 ? 44 : 4);
        }
        var figures = overlay.Summarize();

        // The last frame began 2,110 ms after the first, so frames 104 to 199 are in its second.
        Assert.Equal(96, figures.Frames);
        Assert.Equal(10f, figures.MedianFrame, 2);
        Assert.Equal(50f, figures.WorstFrame, 2);
        Assert.Equal((95 * 4 + 44) / 96.0, figures.Update, 2);
        Assert.Equal(5.0, figures.Draw, 2);
        Assert.Equal(1.0, figures.Present, 2);
        Assert.Equal(3, figures.DrawCalls);
        Assert.Equal(1200, figures.Triangles);
    }
}
