using BenchmarkDotNet.Attributes;
using Orvel.Engine.Text;
using Orvel.Framework;

namespace Kestrip.Bench;

/// <summary>
/// Text a menu makes while it runs: a coin balance shortened (12.3M), a volume with two decimals, and
/// 200 characters of Persian mixed with digits and a Latin word shaped for a label. Each should
/// allocate its result string and nothing more: a string of n characters is 22 + 2n bytes rounded up
/// to 8, so 32 B for "12.3M" and for "0.75", and 408 B for the 193 characters the 200 shape into
/// (lam-alef ligatures and the ZWNJs take fewer).
/// </summary>
[MemoryDiagnoser]
public class TextFormattingBenchmarks
{
    private const string Phrase = "\u0633\u0644\u0627\u0645 \u062F\u0648\u0633\u062A\u0627\u0646\u060C \u0627\u0645\u0631\u0648\u0632 \u06F1\u06F2\u06F0 \u0633\u06A9\u0647 Orvel \u0628\u0647 \u0634\u0645\u0627 \u0645\u06CC\u200C\u062F\u0647\u062F. ";

    private readonly string _persian = Repeat(Phrase, 200);

    private static string Repeat(string phrase, int length)
    {
        var text = string.Concat(Enumerable.Repeat(phrase, length / phrase.Length + 1));
        return text[..length];
    }

    [Benchmark]
    public string FormatHugeInt() => NumberFormat.FormatHuge(12345678);

    [Benchmark]
    public string FormatHugeFloat() => NumberFormat.FormatHuge(0.756f, 2);

    [Benchmark]
    public string ShapePersian200() => PersianShaper.Shape(_persian);
}
