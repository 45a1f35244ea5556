using Orvel.Engine;
using Orvel.Engine.Text;
using Orvel.Host;

namespace Orvel.Window.Tests;

public sealed partial class WindowTests
{
    /// <summary>
    /// The game's font cut short or with bytes flipped: a window draws in the built-in font with one
    /// warning naming the file and what is wrong, or in the font when the damage left it sound, and
    /// never crashes (the native rasteriser trusts every offset in a font).
    /// </summary>
    [SkippableFact]
    public void A_damaged_font_never_reaches_the_rasteriser_and_the_window_falls_back_with_one_warning()
    {
        SkipWithoutDisplay();
        var shipped = File.ReadAllBytes(Path.Combine(RepoPaths.GameContent, ContentPath.FontFile));
        var damaged = new List<(string Name, byte[] Bytes)>
        {
            ("cut-1000.ttf", shipped[..1000]),
            ("cut-20000.ttf", shipped[..20000]),
            ("cut-half.ttf", shipped[..(shipped.Length / 2)]),
        };
        var random = new Random(1);
        for (int i = 0; i < 12; i++)
        {
            var flipped = (byte[])shipped.Clone();
            // Half the flips land among the headers, where one byte moves a whole table; the rest anywhere.
            for (int flip = 0; flip < 16; flip++) flipped[random.Next(flip % 2 == 0 ? 4096 : flipped.Length)] ^= (byte)random.Next(1, 256);
            damaged.Add(($"flipped-{i}.ttf", flipped));
        }
        using var folder = new TempFolder("kestrip-window-damaged-font-");
        int refused = 0;
        foreach (var (name, bytes) in damaged)
        {
            var path = folder.PathOf(name);
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLogSink();
            Assert.Equal(0, WindowRunner.Run(new WindowOptions { FontFile = path, Frames = 1, Hidden = true, LogSinks = [log] }));
            var warnings = log.Messages(LogLevel.Warning).Where(m => m.Contains("font")).ToList();
            if (TrueTypeFontCheck.ProblemOf(bytes) is { } problem)
            {
                refused++;
                Assert.Equal($"'{path}' is not a sound TrueType font: it {problem}; texts are drawn in the built-in font.", Assert.Single(warnings));
            }
            else
            {
                Assert.True(warnings.Count <= 1, string.Join("\n", warnings));
            }
        }
        Assert.True(refused >= 3, $"only {refused} of the damaged fonts were refused");
    }
}
