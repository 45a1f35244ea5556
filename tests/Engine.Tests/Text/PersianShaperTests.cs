using System.Globalization;
using Orvel.Engine.Text;

namespace Orvel.Engine.Tests.Text;

public sealed class PersianShaperTests
{
    /// <summary>
    /// Words and phrases in logical order and what a left-to-right label must draw, as code points from
    /// left to right (presentation forms; "i" isolated, "f" final, "n" initial, "m" medial).
    /// </summary>
    public static TheoryData<string, string, string> Words => new()
    {
        // salaam: seen n, lam-alef f, meem i (alef does not join what follows)
        { "salaam", "\u0633\u0644\u0627\u0645", "FEE1 FEFC FEB3" },
        // ketab: keheh n, teh m, alef f, beh i
        { "ketab", "\u06A9\u062A\u0627\u0628", "FE8F FE8E FE98 FB90" },
        // pedar: peh n, dal f, reh i
        { "pedar", "\u067E\u062F\u0631", "FEAD FEAA FB58" },
        // bache: beh n, tcheh m, heh f
        { "bache", "\u0628\u0686\u0647", "FEEA FB7D FE91" },
        // mozhe: meem n, jeh f, heh i
        { "mozhe", "\u0645\u0698\u0647", "FEE9 FB8B FEE3" },
        // gol: gaf n, lam f
        { "gol", "\u06AF\u0644", "FEDE FB94" },
        // vorud: four non-joining letters, all isolated
        { "vorud", "\u0648\u0631\u0648\u062F", "FEA9 FEED FEAD FEED" },
        // mikhaham with ZWNJ after yeh: yeh f, khah n; the ZWNJ itself is dropped
        { "ZWNJ", "\u0645\u06CC\u200C\u062E\u0648\u0627\u0647\u0645", "FEE2 FEEB FE8D FEEE FEA7 FBFD FEE3" },
        // la: the isolated lam-alef ligature
        { "la", "\u0644\u0627", "FEFB" },
        // la'an: lam with alef-hamza-above as one ligature, noon isolated after it
        { "lam-alef hamza", "\u0644\u0623\u0646", "FEE5 FEF7" },
        // salaa with alef madda: final lam-alef madda
        { "lam-alef madda", "\u0633\u0644\u0622", "FEF6 FEB3" },
        // Allah: alef i, lam n, lam m, heh f
        { "Allah", "\u0627\u0644\u0644\u0647", "FEEA FEE0 FEDF FE8D" },
        // bism with a kasra: the mark is skipped when joining and stays after its letter
        { "kasra", "\u0628\u0650\u0633\u0645", "FEE2 FEB4 0650 FE91" },
        // beh and tatweel: tatweel makes beh join
        { "tatweel", "\u0628\u0640", "0640 FE91" },
        // hamza alone never joins; yeh with hamza above joins both sides
        { "hamza", "\u0621", "FE80" },
        { "yeh hamza", "\u0628\u0626\u0628", "FE90 FE8C FE91" },
        // salaam 123: Western digits keep their order at the left of a right-to-left line
        { "digits", "\u0633\u0644\u0627\u0645 123", "0031 0032 0033 0020 FEE1 FEFC FEB3" },
        // qeymat: 1200 with Persian digits after a colon
        { "Persian digits", "\u0642\u06CC\u0645\u062A: \u06F1\u06F2\u06F0\u06F0", "06F1 06F2 06F0 06F0 0020 003A FE96 FEE4 FBFF FED7" },
        // man Ali hastam: the Latin word keeps its order inside the right-to-left line
        { "Latin inside", "\u0645\u0646 Ali \u0647\u0633\u062A\u0645", "FEE2 FE98 FEB4 FEEB 0020 0041 006C 0069 0020 FEE6 FEE3" },
        // A left-to-right line with a Persian word at its end
        { "Latin first", "Hello \u0633\u0644\u0627\u0645", "0048 0065 006C 006C 006F 0020 FEE1 FEFC FEB3" },
        // Brackets of a right-to-left line are mirrored
        { "brackets", "(\u0633\u0644\u0627\u0645)", "0028 FEE1 FEFC FEB3 0029" },
        // Each line is ordered on its own
        { "two lines", "\u0633\u0644\u0627\u0645\n\u06A9\u062A\u0627\u0628", "FEE1 FEFC FEB3 000A FE8F FE8E FE98 FB90" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Words_are_joined_into_presentation_forms_in_the_order_a_left_to_right_label_draws(string what, string logical, string expected)
    {
        Assert.True(what.Length > 0);
        Assert.Equal(expected, CodePoints(PersianShaper.Shape(logical)));
    }

    [Fact]
    public void Text_without_right_to_left_letters_is_returned_as_it_is()
    {
        var latin = "Score 12, level 3";
        Assert.Same(latin, PersianShaper.Shape(latin));
        Assert.Same(string.Empty, PersianShaper.Shape(string.Empty));
    }

    [Fact]
    public void A_long_text_is_shaped_like_its_parts_and_a_short_destination_is_refused()
    {
        var word = "\u0633\u0644\u0627\u0645";
        var many = string.Join(" ", Enumerable.Repeat(word, 300));
        var shaped = PersianShaper.Shape(many);
        Assert.Equal(string.Join(" ", Enumerable.Repeat(PersianShaper.Shape(word), 300)), shaped);
        Assert.Throws<ArgumentException>(() => PersianShaper.Shape(word, new char[2]));
    }

    private static readonly string UnicodeFolder = "/usr/share/unicode";

    [SkippableFact]
    public void Every_form_in_the_table_is_the_presentation_form_the_Unicode_data_names_for_its_letter()
    {
        var data = Path.Combine(UnicodeFolder, "UnicodeData.txt");
        Skip.IfNot(File.Exists(data), $"No Unicode character data at {data} (apt-get install unicode-data).");
        // Presentation form -> (form tag, base letters), from the compatibility decompositions.
        var decompositions = new Dictionary<char, string>();
        var marks = new HashSet<char>();
        foreach (var line in File.ReadLines(data))
        {
            var fields = line.Split(';');
            int code = int.Parse(fields[0], NumberStyles.HexNumber);
            if (code > 0xFFFF) break;
            if (fields[5].StartsWith('<')) decompositions[(char)code] = fields[5];
            if (fields[2] == "Mn" && code is >= 0x600 and <= 0x6FF) marks.Add((char)code);
        }
        string[] tags = ["<isolated>", "<final>", "<initial>", "<medial>"];
        int checkedForms = 0;
        for (int row = 0; row < ArabicForms.LetterCount; row++)
        {
            char letter = ArabicForms.LetterAt(row);
            for (int form = 0; form < 4; form++)
            {
                char shaped = ArabicForms.Form(letter, form);
                if (form > 0 && shaped == ArabicForms.Form(letter, 0)) continue; // no such form: the isolated one stands in
                Assert.Equal($"{tags[form]} {(int)letter:X4}", decompositions[shaped]);
                checkedForms++;
            }
        }
        foreach (var (alef, final) in new[] { ('\u0622', false), ('\u0622', true), ('\u0623', false), ('\u0623', true), ('\u0625', false), ('\u0625', true), ('\u0627', false), ('\u0627', true) })
            Assert.Equal($"{(final ? "<final>" : "<isolated>")} 0644 {(int)alef:X4}", decompositions[ArabicForms.LamAlef(alef, final)]);
        for (char c = '\u0600'; c <= '\u06FF'; c++)
            Assert.True(marks.Contains(c) == ArabicForms.IsTransparent(c), $"U+{(int)c:X4} is {(marks.Contains(c) ? "" : "not ")}a combining mark in the Unicode data.");
        Assert.True(checkedForms > 120, $"Only {checkedForms} forms were checked.");
    }

    [SkippableFact]
    public void Every_letter_joins_as_the_Unicode_joining_table_says()
    {
        var shaping = Path.Combine(UnicodeFolder, "ArabicShaping.txt");
        Skip.IfNot(File.Exists(shaping), $"No Arabic joining table at {shaping} (apt-get install unicode-data).");
        var types = new Dictionary<char, string>();
        foreach (var line in File.ReadLines(shaping))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var fields = line.Split(';');
            int code = int.Parse(fields[0].Trim(), NumberStyles.HexNumber);
            if (code <= 0xFFFF) types[(char)code] = fields[2].Trim();
        }
        for (int row = 0; row < ArabicForms.LetterCount; row++)
        {
            char letter = ArabicForms.LetterAt(row);
            var expected = types[letter] switch { "D" => Joining.Dual, "R" => Joining.Right, "C" => Joining.Causing, _ => Joining.None };
            Assert.True(expected == ArabicForms.JoiningOf(letter), $"U+{(int)letter:X4} joins as {types[letter]} in the Unicode table, not as {ArabicForms.JoiningOf(letter)}.");
        }
        Assert.Equal("C", types['\u0640']);
        Assert.Equal(Joining.Causing, ArabicForms.JoiningOf('\u0640'));
        Assert.Equal("U", types['\u200C']);
        Assert.Equal(Joining.None, ArabicForms.JoiningOf('\u200C'));
    }

    private static string CodePoints(string text) => string.Join(" ", text.Select(c => ((int)c).ToString("X4", CultureInfo.InvariantCulture)));
}
