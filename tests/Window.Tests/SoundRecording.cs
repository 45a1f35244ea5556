using System.Diagnostics;

namespace Orvel.Window.Tests;

/// <summary>
/// What a PulseAudio source (a null sink's monitor) hears, recorded with parec as 16-bit mono at
/// 44.1 kHz while the test runs. Every sample is given the time on <see cref="Clock"/> it was heard:
/// the time its block arrived, less the samples after it in the block (parec is asked for blocks of
/// 10 ms, so a sound is never placed early, at most a block late).
/// </summary>
internal sealed class SoundRecording : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly List<short> _samples = [];
    private readonly List<(int End, double Seconds)> _blocks = [];
    private readonly object _gate = new();

    private SoundRecording(string source, Stopwatch clock)
    {
        Clock = clock;
        _parec = Process.Start(new ProcessStartInfo("parec",
            $"-d {source} --raw --format=s16le --rate={Rate} --channels=1 --latency-msec=10")
        { RedirectStandardOutput = true, RedirectStandardError = true })!;
        _reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
    }

    public Stopwatch Clock { get; }

    /// <summary>
    /// Starts recording <paramref name="source"/>, the clock running from now, and returns once the first
    /// block has arrived (a monitor sends silence too), so that nothing played after it is missed.
    /// </summary>
    public static SoundRecording Start(string source)
    {
        var recording = new SoundRecording(source, Stopwatch.StartNew());
        while (recording.Count == 0 && !recording._parec.HasExited && recording.Clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        if (recording.Count > 0) return recording;
        string error = recording._parec.HasExited ? recording._parec.StandardError.ReadToEnd().Trim() : "nothing arrived in 10 s";
        recording.Dispose();
        throw new InvalidOperationException($"parec could not record '{source}': {error}");
    }

    /// <summary>The default sink of the PulseAudio server this process reaches, or null (with why) when there is none.</summary>
    public static string? DefaultSink(out string problem)
    {
        problem = "";
        try
        {
            using var pactl = Process.Start(new ProcessStartInfo("pactl", "get-default-sink") { RedirectStandardOutput = true, RedirectStandardError = true })!;
            string sink = pactl.StandardOutput.ReadToEnd().Trim();
            string error = pactl.StandardError.ReadToEnd().Trim();
            pactl.WaitForExit();
            if (pactl.ExitCode == 0 && sink.Length > 0) return sink;
            problem = error.Length > 0 ? error : $"pactl get-default-sink ended with {pactl.ExitCode}";
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            problem = exception.Message;
        }
        return null;
    }

    /// <summary>How many samples have arrived.</summary>
    public int Count
    {
        get { lock (_gate) return _samples.Count; }
    }

    /// <summary>The loudest sample (0 to 1) heard between two times on the clock.</summary>
    public double Peak(double from, double to)
    {
        lock (_gate)
        {
            int first = IndexAt(from), last = IndexAt(to);
            int peak = 0;
            for (int i = first; i < last; i++) peak = Math.Max(peak, Math.Abs((int)_samples[i]));
            return peak / 32768.0;
        }
    }

    /// <summary>The clock's time when the last sample arrived; 0 before any did.</summary>
    public double Seconds
    {
        get { lock (_gate) return _blocks.Count > 0 ? _blocks[^1].Seconds : 0; }
    }

    /// <summary>
    /// The longest run of samples all below <paramref name="level"/> between two times on the clock:
    /// when it began and how long it lasted, in seconds.
    /// </summary>
    public (double At, double Seconds) LongestQuiet(double from, double to, double level)
    {
        lock (_gate)
        {
            int first = IndexAt(from), last = IndexAt(to);
            int threshold = (int)(level * 32768);
            int longest = 0, longestStart = first, start = first;
            for (int i = first; i < last; i++)
            {
                if (Math.Abs((int)_samples[i]) >= threshold) start = i + 1;
                else if (i + 1 - start > longest) (longest, longestStart) = (i + 1 - start, start);
            }
            return (TimeOf(longestStart), longest / (double)Rate);
        }
    }

    /// <summary>The first time from <paramref name="from"/> on (until <paramref name="to"/>) when a sample reaches <paramref name="level"/>; null when none does.</summary>
    public double? FirstAbove(double from, double to, double level)
    {
        lock (_gate)
        {
            int first = IndexAt(from), last = IndexAt(to);
            int threshold = (int)(level * 32768);
            for (int i = first; i < last; i++)
                if (Math.Abs((int)_samples[i]) >= threshold) return TimeOf(i);
            return null;
        }
    }

    /// <summary>The time on the clock the sample at <paramref name="index"/> was heard.</summary>
    private double TimeOf(int index)
    {
        foreach (var (end, seconds) in _blocks)
            if (index < end) return seconds - (end - index) / (double)Rate;
        return _blocks.Count > 0 ? _blocks[^1].Seconds : 0;
    }

    /// <summary>The first sample heard at <paramref name="seconds"/> or later (the count when none is yet).</summary>
    private int IndexAt(double seconds)
    {
        int start = 0;
        foreach (var (end, arrived) in _blocks)
        {
            if (arrived - (end - start) / (double)Rate >= seconds) return start;
            if (arrived >= seconds) return Math.Max(start, end - (int)((arrived - seconds) * Rate));
            start = end;
        }
        return _samples.Count;
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int pending = -1;
        while (true)
        {
            int read;
            try
            {
                read = stream.Read(buffer, 0, buffer.Length);
            }
            catch (IOException)
            {
                return;
            }
            if (read <= 0) return;
            double now = Clock.Elapsed.TotalSeconds;
            lock (_gate)
            {
                int i = 0;
                if (pending >= 0)
                {
                    _samples.Add((short)(pending | buffer[0] << 8));
                    pending = -1;
                    i = 1;
                }
                for (; i + 1 < read; i += 2) _samples.Add((short)(buffer[i] | buffer[i + 1] << 8));
                if (i < read) pending = buffer[i];
                _blocks.Add((_samples.Count, now));
            }
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_parec.HasExited) _parec.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        _reader.Join(TimeSpan.FromSeconds(2));
        _parec.Dispose();
    }
}
