using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>
/// The frame figures of the last second, shown in a corner when toggled (F3 in the window): frames
/// per second, the frame time's median and worst, the time spent updating the world, drawing it and
/// presenting the picture (which includes the wait for the display), the 3D draw calls and triangles
/// of the last frame, and the bytes the main thread allocated. Every frame is recorded, shown or not;
/// the text is formatted into fixed buffers, so the overlay allocates nothing itself.
/// </summary>
internal sealed unsafe class FrameOverlay : IDisposable
{
    // Frames remembered: a second's worth up to this many frames per second.
    private const int Capacity = 4096;
    private const int LineBytes = 128;
    private const float FontSize = 20f;

    private readonly long[] _starts = new long[Capacity];
    private readonly float[] _frames = new float[Capacity];
    private readonly float[] _updates = new float[Capacity];
    private readonly float[] _draws = new float[Capacity];
    private readonly float[] _presents = new float[Capacity];
    private readonly long[] _allocated = new long[Capacity];
    private readonly float[] _sorted = new float[Capacity];
    private readonly byte* _line = (byte*)NativeMemory.Alloc(LineBytes);
    private int _newest = -1, _count;
    private long _lastStart, _lastEnd;
    private int _drawCalls, _triangles;

    public bool Visible { get; set; }

    /// <summary>Records one frame: when it began drawing, when the drawing was handed over, when the picture was shown.</summary>
    public void Record(long start, long drawn, long end, int drawCalls, int triangles)
    {
        if (_lastEnd != 0)
        {
            _newest = (_newest + 1) % Capacity;
            _count = Math.Min(_count + 1, Capacity);
            _starts[_newest] = start;
            _frames[_newest] = Milliseconds(start - _lastStart);
            _updates[_newest] = Milliseconds(start - _lastEnd);
            _draws[_newest] = Milliseconds(drawn - start);
            _presents[_newest] = Milliseconds(end - drawn);
            _allocated[_newest] = GC.GetAllocatedBytesForCurrentThread();
        }
        _lastStart = start;
        _lastEnd = end;
        _drawCalls = drawCalls;
        _triangles = triangles;
    }

    /// <summary>The figures of the frames that began within the last second of the newest one.</summary>
    public Figures Summarize()
    {
        if (_count == 0) return default;
        long since = _starts[_newest] - Stopwatch.Frequency;
        int frames = 0, oldest = _newest;
        double update = 0, draw = 0, present = 0;
        for (int i = 0, at = _newest; i < _count && _starts[at] > since; i++, at = (at - 1 + Capacity) % Capacity)
        {
            _sorted[frames++] = _frames[at];
            update += _updates[at];
            draw += _draws[at];
            present += _presents[at];
            oldest = at;
        }
        var times = _sorted.AsSpan(0, frames);
        times.Sort();
        return new Figures(frames, times[frames / 2], times[^1], update / frames, draw / frames, present / frames,
            _drawCalls, _triangles, _allocated[_newest] - _allocated[oldest]);
    }

    public void Draw(TextFont font)
    {
        var figures = Summarize();
        if (figures.Frames == 0) return;
        DrawRectangle(8, 8, 560, 128, new Color(0, 0, 0, 170));
        var culture = CultureInfo.InvariantCulture;
        Span<char> text = stackalloc char[LineBytes / 2];
        Line(font, 0, text, text.TryWrite(culture, $"{figures.Frames} fps   frame {figures.MedianFrame:0.00} ms median, {figures.WorstFrame:0.00} ms worst", out int n) ? n : 0);
        Line(font, 1, text, text.TryWrite(culture, $"update {figures.Update:0.00} ms   draw {figures.Draw:0.00} ms   present {figures.Present:0.00} ms", out n) ? n : 0);
        Line(font, 2, text, text.TryWrite(culture, $"{figures.DrawCalls} draw calls, {figures.Triangles} triangles (3D)", out n) ? n : 0);
        Line(font, 3, text, text.TryWrite(culture, $"{figures.AllocatedBytes / 1024.0:0.0} KB allocated in the last second", out n) ? n : 0);
    }

    /// <summary>Frames in the last second (so frames per second), frame times in milliseconds, means of the parts, and the last frame's 3D work.</summary>
    public readonly record struct Figures(int Frames, float MedianFrame, float WorstFrame, double Update, double Draw, double Present,
        int DrawCalls, int Triangles, long AllocatedBytes);

    public void Dispose() => NativeMemory.Free(_line);

    private void Line(TextFont font, int row, ReadOnlySpan<char> text, int length)
    {
        int bytes = Encoding.UTF8.GetBytes(text[..length], new Span<byte>(_line, LineBytes - 1));
        _line[bytes] = 0;
        DrawTextEx(font.Font, (sbyte*)_line, new Vector2(18f, 16f + row * 28f), FontSize, font.Spacing(FontSize), Color.White);
    }

    private static float Milliseconds(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);
}
