// Makes the game's sounds, and those of the spawning sample, from plain synthesis and writes them as
// 16-bit mono WAV files:
//   dotnet run tools/SoundMaker.cs -- game/content/sounds samples/content/resources/SpawnSample
// The output is committed; run this again only to change a sound. Every sound comes from a fixed
// seed, so a rerun writes the same bytes.

const int Rate = 22050;
string folder = args.Length > 0 ? args[0] : "game/content/sounds";
string samples = args.Length > 1 ? args[1] : "samples/content/resources/SpawnSample";
var random = new Random(7);

Directory.CreateDirectory(folder);
Write(folder, "pickup", PickUp());
Write(folder, "bite", Bite());
Write(folder, "break", Break());
Write(folder, "win", Win());
Write(folder, "lose", Lose());
Write(folder, "music", Music());

Directory.CreateDirectory(samples);
Write(samples, "drop", Chime(0.6f, 0.6f, 7f, 660f, 990f));
Write(samples, "chime_low", Chime(0.9f, 0.5f, 4f, 392f, 587f));
Write(samples, "chime_high", Chime(0.9f, 0.5f, 4f, 523f, 784f));
Write(samples, "music", SampleMusic());
return;

// A quick rising two-note chirp.
float[] PickUp()
{
    var s = Buffer(0.18f);
    for (int i = 0; i < s.Length; i++)
    {
        float t = (float)i / Rate;
        float f = t < 0.07f ? 880f : 1320f;
        s[i] = 0.45f * Square(f * t, 0.3f) * Envelope(t, 0.005f, 0.18f);
    }
    return s;
}

// A short crunch: filtered noise over a falling thump.
float[] Bite()
{
    var s = Buffer(0.16f);
    float low = 0f;
    for (int i = 0; i < s.Length; i++)
    {
        float t = (float)i / Rate;
        low += 0.35f * ((float)random.NextDouble() * 2f - 1f - low);
        float thump = MathF.Sin(2f * MathF.PI * (180f - 500f * t) * t);
        s[i] = (0.6f * low + 0.4f * thump) * Envelope(t, 0.002f, 0.16f);
    }
    return s;
}

// A longer crash of noise with a low boom.
float[] Break()
{
    var s = Buffer(0.6f);
    float low = 0f;
    for (int i = 0; i < s.Length; i++)
    {
        float t = (float)i / Rate;
        low += 0.2f * ((float)random.NextDouble() * 2f - 1f - low);
        float boom = MathF.Sin(2f * MathF.PI * (90f - 60f * t) * t);
        s[i] = (0.7f * low + 0.5f * boom) * MathF.Exp(-6f * t) * Envelope(t, 0.002f, 0.6f);
    }
    return s;
}

// A rising major arpeggio.
float[] Win() => Notes(0.12f, 0.35f, 523.25f, 659.25f, 783.99f, 1046.5f);

// A falling minor line.
float[] Lose() => Notes(0.18f, 0.3f, 392f, 349.23f, 311.13f, 261.63f);

// Four bars of bass and a bouncy lead at 120 beats a minute, looping without a seam.
float[] Music()
{
    const float beat = 0.5f;
    float[] bass = [130.81f, 130.81f, 174.61f, 196f];
    float[] lead = [523.25f, 659.25f, 783.99f, 659.25f, 698.46f, 880f, 783.99f, 587.33f];
    var s = Buffer(beat * 16f);
    for (int i = 0; i < s.Length; i++)
    {
        float t = (float)i / Rate;
        int bar = (int)(t / (beat * 4f)) % bass.Length;
        float inBeat = t % beat;
        float b = 0.22f * Triangle(bass[bar] * t) * MathF.Exp(-3f * inBeat);
        int step = (int)(t / (beat / 2f)) % lead.Length;
        float inStep = t % (beat / 2f);
        float l = 0.12f * Square(lead[step] * t, 0.25f) * MathF.Exp(-8f * inStep);
        s[i] = b + l;
    }
    return s;
}

// A bell-like chord: sines that die away, faded in and out over 5 ms so they do not click.
static float[] Chime(float seconds, float amplitude, float decay, params float[] frequencies)
{
    var s = Buffer(seconds);
    int fade = Rate / 200;
    for (int i = 0; i < s.Length; i++)
    {
        float t = (float)i / Rate;
        float envelope = MathF.Exp(-decay * t) * Math.Min(1f, Math.Min((float)i / fade, (float)(s.Length - 1 - i) / fade));
        float sum = 0f;
        foreach (float f in frequencies) sum += MathF.Sin(2f * MathF.PI * f * t);
        s[i] = amplitude * envelope * sum / frequencies.Length;
    }
    return s;
}

// Two rounds of a soft twelve-note arpeggio that loops without a seam: every note ends before the next starts.
static float[] SampleMusic()
{
    float[] notes = [261.6f, 329.6f, 392f, 523.3f, 392f, 329.6f, 293.7f, 349.2f, 440f, 587.3f, 440f, 349.2f];
    var music = new List<float>();
    for (int round = 0; round < 2; round++)
        foreach (float note in notes) music.AddRange(Chime(1f / 3f, 0.35f, 4f, note, note * 2f));
    return [.. music];
}

float[] Notes(float noteSeconds, float amplitude, params float[] frequencies)
{
    var s = Buffer(noteSeconds * frequencies.Length + 0.2f);
    for (int n = 0; n < frequencies.Length; n++)
    {
        int start = (int)(n * noteSeconds * Rate);
        float length = n == frequencies.Length - 1 ? noteSeconds + 0.2f : noteSeconds;
        for (int i = 0; i < length * Rate && start + i < s.Length; i++)
        {
            float t = (float)i / Rate;
            s[start + i] += amplitude * Square(frequencies[n] * t, 0.5f) * 0.6f * Envelope(t, 0.005f, length);
        }
    }
    return s;
}

static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

static float Square(float phase, float duty) => phase - MathF.Floor(phase) < duty ? 1f : -1f;

static float Triangle(float phase)
{
    float p = phase - MathF.Floor(phase);
    return 4f * MathF.Abs(p - 0.5f) - 1f;
}

// Rises over `attack` and falls to silence at `length`, so no sound clicks at its ends.
static float Envelope(float t, float attack, float length)
{
    if (t < attack) return t / attack;
    return Math.Clamp(1f - (t - attack) / (length - attack), 0f, 1f);
}

static void Write(string folder, string name, float[] samples)
{
    var path = Path.Combine(folder, name + ".wav");
    using var file = new BinaryWriter(File.Create(path));
    int bytes = samples.Length * 2;
    file.Write("RIFF"u8);
    file.Write(36 + bytes);
    file.Write("WAVE"u8);
    file.Write("fmt "u8);
    file.Write(16);
    file.Write((short)1);
    file.Write((short)1);
    file.Write(Rate);
    file.Write(Rate * 2);
    file.Write((short)2);
    file.Write((short)16);
    file.Write("data"u8);
    file.Write(bytes);
    foreach (float sample in samples) file.Write((short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
    Console.WriteLine($"{path}: {samples.Length / (float)Rate:0.00} s");
}
