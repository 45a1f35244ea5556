using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.TextUtility;
using Orvel.Framework.UI;

namespace Orvel.Framework.Tests.Ui;

public sealed class TextFormattingTests
{
    /// <summary>
    /// A culture with the German separators (dot for groups, comma for decimals), made from the invariant
    /// one: the runtime may have no culture data of its own (globalization-invariant mode).
    /// </summary>
    private static readonly CultureInfo German = MakeGerman();

    private static CultureInfo MakeGerman()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberGroupSeparator = ".";
        culture.NumberFormat.NumberDecimalSeparator = ",";
        return culture;
    }

    /// <summary>Runs <paramref name="body"/> with the invariant culture ("") or <see cref="German"/> ("de") as the current culture of this thread.</summary>
    private static void InCulture(string culture, Action body)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture == "de" ? German : CultureInfo.InvariantCulture;
        try
        {
            body();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData(0, "0", "0")]
    [InlineData(7, "7", "7")]
    [InlineData(999, "999", "999")]
    [InlineData(1000, "1,000", "1.000")]
    [InlineData(9999, "9,999", "9.999")]
    [InlineData(10000, "10K", "10K")]
    [InlineData(12345, "12.3K", "12,3K")]
    [InlineData(99999, "100K", "100K")]
    [InlineData(100000, "100K", "100K")]
    [InlineData(999999, "999K", "999K")]
    [InlineData(1000000, "1,000K", "1.000K")]
    [InlineData(9999999, "9,999K", "9.999K")]
    [InlineData(10000000, "10M", "10M")]
    [InlineData(12345678, "12.3M", "12,3M")]
    [InlineData(123456789, "123M", "123M")]
    [InlineData(1234567890, "1,234M", "1.234M")]
    [InlineData(2147483647, "2,147M", "2.147M")]
    [InlineData(-2147483648, "-2,147M", "-2.147M")]
    [InlineData(-12345, "-12.3K", "-12,3K")]
    [InlineData(-1234, "-1,234", "-1.234")]
    public void Whole_numbers_are_shortened_with_the_cultures_separators(int number, string invariant, string german)
    {
        InCulture("", () => Assert.Equal(invariant, NumberFormat.FormatHuge(number)));
        InCulture("de", () => Assert.Equal(german, NumberFormat.FormatHuge(number)));
    }

    [Theory]
    [InlineData(12.5f, 1, "12.5")]
    [InlineData(12.5f, 2, "12.50")]
    [InlineData(12.5f, 0, "12.0")]
    [InlineData(5f, 2, "5.00")]
    [InlineData(1234.5678f, 3, "1,234.567")]
    [InlineData(-12.25f, 2, "-12.25")]
    [InlineData(12345.6f, 0, "12.3K")]
    [InlineData(12345.6f, 5, "12.3K")]
    [InlineData(0.05f, 2, "0.05")]
    [InlineData(-0.5f, 2, "-0.50")]
    [InlineData(3.75f, 12, "3.750000000")]
    [InlineData(3.75f, -4, "3.0")]
    [InlineData(float.PositiveInfinity, 2, "2,147M")]
    [InlineData(float.NegativeInfinity, 2, "-2,147M")]
    [InlineData(3e12f, 1, "2,147M")]
    public void Decimals_are_cut_and_always_shown_below_ten_thousand_and_numbers_past_the_int_range_saturate(float number, int precision, string expected) =>
        InCulture("", () => Assert.Equal(expected, NumberFormat.FormatHuge(number, precision)));

    [Fact]
    public void The_decimal_part_is_written_after_a_point_whatever_the_culture_and_NaN_is_refused()
    {
        InCulture("de", () => Assert.Equal("1.234.567", NumberFormat.FormatHuge(1234.5678f, 3)));
        var error = Assert.Throws<ArgumentException>(() => NumberFormat.FormatHuge(float.NaN, 2));
        Assert.Contains("NaN", error.Message);
    }

    [Fact]
    public void A_thousand_count_past_billions_has_no_unit()
    {
        Assert.Equal("", NumberFormat.Unit(0));
        Assert.Equal("B", NumberFormat.Unit(3));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => NumberFormat.Unit(4));
        Assert.StartsWith("The number is too big! Unit for more than billion is not supported. Thousand count: 4 should be between0 and 3", error.Message);
    }

    [Fact]
    public void Digits_become_Arabic_Indic_and_text_is_reversed_by_code_units()
    {
        Assert.Equal("Level \u0661\u0662", NumberFormat.PersianizeDigits("Level 12"));
        Assert.Equal("", NumberFormat.PersianizeDigits("   "));
        InCulture("", () =>
        {
            Assert.Equal("-\u0664\u0662", NumberFormat.PersianizeDigits(-42));
            Assert.Equal("\u0661.\u0665", NumberFormat.PersianizeDigits(1.5f));
        });
        Assert.Equal("cba", NumberFormat.Reverse("abc"));
        Assert.Equal("", NumberFormat.Reverse(""));
    }

    [Theory]
    [InlineData("the quick brown fox", 10, "the quick |brown fox ")]
    [InlineData("abcdefghijkl", 5, "abcde |fghij |kl ")]
    [InlineData("a  b", 10, "a  b ")]
    [InlineData("x", 1, "x ")]
    [InlineData("ab  cd", 2, "ab | |cd ")]
    [InlineData("abc ", 2, "ab |c  ")]
    public void Lines_are_wrapped_greedily_each_ending_with_a_space(string input, int rowLength, string expected) =>
        Assert.Equal(expected.Replace("|", Environment.NewLine), MultilineText.SplitLineToMultiline(input, rowLength));

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Wrapping_one_long_word_costs_its_length_once(int rowLength)
    {
        // The work is counted as bytes allocated on this thread: a wrap that copied the rest of the
        // word at every cut would grow with the square of the length.
        static long BytesFor(int length, int rowLength)
        {
            var word = new string('w', length);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var wrapped = MultilineText.SplitLineToMultiline(word, rowLength);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(length, wrapped.Count(c => c == 'w'));
            return bytes;
        }
        BytesFor(100, rowLength); // warm up
        long small = BytesFor(1000, rowLength), large = BytesFor(8000, rowLength);
        Assert.InRange((double)large / small, 4, 12);
    }

    [Fact]
    public void Empty_input_is_returned_and_a_row_shorter_than_one_character_is_an_argument_error()
    {
        Assert.Equal("", MultilineText.SplitLineToMultiline("", 5));
        Assert.Null(MultilineText.SplitLineToMultiline(null!, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => MultilineText.SplitLineToMultiline("word", 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => MultilineText.SplitLineToMultiline("word", -3));
    }

    [Fact]
    public void The_Persian_input_field_shows_what_is_typed_wrapped_and_shaped_in_its_label()
    {
        using var test = new TestWorld(rethrowHookExceptions: true);
        var obj = new SceneObject("Field");
        obj.SetActive(false);
        var input = obj.AddComponent<InputField>();
        var label = new SceneObject("Shown").AddComponent<Label>();
        obj.AddComponent<PersianInputField>().Set("m_InputField", input).Set("m_DisplayText", label).Set("m_MultiLine", true).Set("m_CharPerLine", 5);
        obj.SetActive(true);

        input.Text = "\u0633\u0644\u0627\u0645 \u06A9\u062A\u0627\u0628";
        // Each wrapped line ends with a space, which a right-to-left line shows at its left end.
        Assert.Equal(" \uFEE1\uFEFC\uFEB3" + Environment.NewLine + " \uFE8F\uFE8E\uFE98\uFB90", label.Text);
    }

    [Fact]
    public void A_Persian_input_field_with_a_row_shorter_than_one_character_says_so_when_it_is_created()
    {
        using var test = new TestWorld();
        var obj = new SceneObject("Field");
        obj.SetActive(false);
        var input = obj.AddComponent<InputField>();
        obj.AddComponent<PersianInputField>().Set("m_InputField", input).Set("m_MultiLine", true).Set("m_CharPerLine", 0);
        obj.SetActive(true);
        Assert.Contains(test.LogSink.Entries, e => e.Level == LogLevel.Exception && e.ToString().Contains("m_CharPerLine of the Persian input field 'Field' is 0"));
        input.Text = "abc"; // not listening: nothing fails
    }
}
