// Draws the ScrollerSample's pictures from plain shapes and writes them as PNG files:
//   dotnet run tools/ScrollerPictures.cs -- samples/content/textures/ScrollerSample
// The output is committed; run this again only to change a picture. Nothing is random, so a rerun
// writes the same bytes.
using System.IO.Compression;
using System.Text;

string folder = args.Length > 0 ? args[0] : "samples/content/textures/ScrollerSample";
Directory.CreateDirectory(folder);

Write("ground", 256, 128, (x, y, w, h) =>
{
    // Grass on top of earth, with a wavy edge that repeats exactly across the tile.
    float edge = h * 0.78f + 5f * MathF.Sin(x / (float)w * MathF.PI * 4f);
    if (y > edge) return (70, 160, 60, 255);
    if (y > edge - 6f) return (50, 120, 45, 255);
    bool pebble = ((x * 7 + y * 13) % 97) < 3;
    return pebble ? (150, 120, 90, 255) : (120, 85, 55, 255);
});
Write("hills", 512, 256, (x, y, w, h) =>
{
    // Two rounded hills whose ends meet at the tile's edges; above them the picture is clear.
    float t = x / (float)w;
    float top = h * (0.45f + 0.25f * MathF.Sin(t * MathF.PI * 2f) * MathF.Sin(t * MathF.PI * 2f)) + 20f * MathF.Sin(t * MathF.PI * 6f);
    if (y > top) return (0, 0, 0, 0);
    int shade = y > top - 8f ? 30 : 0;
    return (90 + shade, 150 + shade, 110 + shade, 255);
});
Write("sky", 256, 512, (x, y, w, h) =>
{
    // A gradient from deep blue at the top to pale at the horizon, with soft cloud bands.
    float t = y / (float)h;
    float cloud = MathF.Max(0f, MathF.Sin(x / (float)w * MathF.PI * 2f + t * 9f)) * (t > 0.55f && t < 0.75f ? 40f : 0f);
    return (Clamp(120 + t * 100 + cloud), Clamp(170 + t * 70 + cloud), Clamp(235 + t * 15 + cloud), 255);
});
Write("sun", 128, 128, (x, y, w, h) => Disc(x, y, w, 56f, (255, 220, 90), 8f));
Write("runner", 64, 96, (x, y, w, h) =>
{
    // A round head over a rounded body.
    var head = Disc(x, y - 42, w, 18f, (250, 210, 170), 1.5f);
    if (head.A > 0) return head;
    bool body = x > 14 && x < 50 && y > 2 && y < 58;
    return body ? (220, 80, 60, 255) : (0, 0, 0, 0);
});
Write("dog", 96, 64, (x, y, w, h) =>
{
    bool body = x > 10 && x < 80 && y > 14 && y < 40;
    bool head = x > 66 && x < 94 && y > 26 && y < 54;
    bool legs = y <= 14 && (Math.Abs(x - 20) < 5 || Math.Abs(x - 68) < 5);
    return body || head || legs ? (160, 110, 60, 255) : (0, 0, 0, 0);
});
Write("bird", 64, 48, (x, y, w, h) => Disc(x, y + 8, w, 14f, (80, 80, 200), 1.5f) is { A: > 0 } c ? c
    : Math.Abs(y - 24 - (x - 32) * 0.4f) < 4 && x > 4 && x < 60 ? (60, 60, 170, 255) : (0, 0, 0, 0));
Write("ball", 64, 64, (x, y, w, h) => Disc(x, y, w, 28f, (240, 240, 240), 1.5f));
return;

static (int R, int G, int B, int A) Disc(int x, int y, int size, float radius, (int R, int G, int B) color, float soft)
{
    float dx = x + 0.5f - size * 0.5f, dy = y + 0.5f - size * 0.5f;
    float distance = MathF.Sqrt(dx * dx + dy * dy);
    float alpha = Math.Clamp((radius - distance) / soft, 0f, 1f);
    return (color.R, color.G, color.B, (int)(alpha * 255f));
}

static int Clamp(float value) => (int)Math.Clamp(value, 0f, 255f);

// Pixel (x, y) counts y from the bottom row, as the engine does; PNG rows go from the top.
void Write(string name, int width, int height, Func<int, int, int, int, (int R, int G, int B, int A)> pixel)
{
    var raw = new byte[height * (width * 4 + 1)];
    for (int row = 0; row < height; row++)
    {
        int offset = row * (width * 4 + 1);
        raw[offset] = 0; // no filter
        for (int x = 0; x < width; x++)
        {
            var (r, g, b, a) = pixel(x, height - 1 - row, width, height);
            raw[offset + 1 + x * 4] = (byte)r;
            raw[offset + 2 + x * 4] = (byte)g;
            raw[offset + 3 + x * 4] = (byte)b;
            raw[offset + 4 + x * 4] = (byte)a;
        }
    }
    using var file = File.Create(Path.Combine(folder, name + ".png"));
    file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
    var header = new byte[13];
    BigEndian(header, 0, (uint)width);
    BigEndian(header, 4, (uint)height);
    header[8] = 8;  // bits per channel
    header[9] = 6;  // RGBA
    Chunk(file, "IHDR", header);
    using (var compressed = new MemoryStream())
    {
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(raw);
        Chunk(file, "IDAT", compressed.ToArray());
    }
    Chunk(file, "IEND", []);
}

static void Chunk(Stream stream, string type, byte[] data)
{
    var length = new byte[4];
    BigEndian(length, 0, (uint)data.Length);
    stream.Write(length);
    var typeBytes = Encoding.ASCII.GetBytes(type);
    stream.Write(typeBytes);
    stream.Write(data);
    var crc = new byte[4];
    BigEndian(crc, 0, Crc(typeBytes, data));
    stream.Write(crc);
}

static void BigEndian(byte[] buffer, int at, uint value)
{
    buffer[at] = (byte)(value >> 24);
    buffer[at + 1] = (byte)(value >> 16);
    buffer[at + 2] = (byte)(value >> 8);
    buffer[at + 3] = (byte)value;
}

static uint Crc(byte[] type, byte[] data)
{
    uint crc = 0xFFFFFFFF;
    foreach (var part in new[] { type, data })
        foreach (byte b in part)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
    return ~crc;
}
