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
        // The words are read in place and written straight into the result, so a long word costs its
        // length once, however many rows it is cut into.
        var result = new StringBuilder(input.Length + input.Length / rowLength * (Environment.NewLine.Length + 1) + 2);
        int lineLength = 0;
        for (int wordStart = 0; ;)
        {
            int wordEnd = input.IndexOf(' ', wordStart);
            if (wordEnd < 0) wordEnd = input.Length;
            int pieceStart = wordStart;
            do
            {
                int piece = Math.Min(rowLength, wordEnd - pieceStart);
                if (lineLength + piece > rowLength)
                {
                    result.Append(Environment.NewLine);
                    lineLength = 0;
                }
                result.Append(input, pieceStart, piece).Append(' ');
                lineLength += piece + 1;
                pieceStart += piece;
            }
            while (pieceStart < wordEnd);
            if (wordEnd == input.Length) return result.ToString();
            wordStart = wordEnd + 1;
        }
    }
}
