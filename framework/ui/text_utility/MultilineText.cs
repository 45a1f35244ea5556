using System.Text;

namespace Orvel.Framework.TextUtility;

/// <summary>Word wrapping at a fixed row length.</summary>
public static class MultilineText
{
    /// <summary>
    /// Greedy word wrap: words (split at each space, empty ones kept) are added to the line with a space
    /// after each, a line that would grow past <paramref name="rowLength"/> is ended first, and a word
    /// longer than a row is cut. So each line, the last one too, ends with a space.
    /// </summary>
    public static string SplitLineToMultiline(string input, int rowLength)
    {
        if (string.IsNullOrEmpty(input)) return input;
        // A row of no characters could never take a piece of a word: the cutting would not end.
        if (rowLength < 1) throw new ArgumentOutOfRangeException(nameof(rowLength), rowLength, $"The row length is {rowLength}; it must be at least 1.");
        var result = new StringBuilder(input.Length + input.Length / rowLength * 2 + 2);
        var line = new StringBuilder(rowLength + 1);
        var words = input.Split(' ');
        string? rest = null;
        for (int next = 0; rest is not null || next < words.Length;)
        {
            string word;
            if (rest is not null)
            {
                word = rest;
                rest = null;
            }
            else
            {
                word = words[next++];
            }
            if (word.Length > rowLength)
            {
                rest = word[rowLength..];
                word = word[..rowLength];
            }
            if (line.Length + word.Length > rowLength)
            {
                result.Append(line).Append(Environment.NewLine);
                line.Clear();
            }
            line.Append(word).Append(' ');
        }
        return result.Append(line).ToString();
    }
}
