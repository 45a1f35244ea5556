using System.Text;
using Orvel.Engine.UI;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>The metrics of the window's font, so that labels are laid out as they are drawn.</summary>
internal sealed unsafe class RaylibTextMeasurer(TextFont font) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return 0f;
        int length = Encoding.UTF8.GetByteCount(text);
        Span<byte> buffer = length < 512 ? stackalloc byte[length + 1] : new byte[length + 1];
        Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        fixed (byte* utf8 = buffer)
        {
            float width = MeasureTextEx(font.Font, (sbyte*)utf8, fontSize, font.Spacing(fontSize)).X;
            return bold ? width + BoldOffset(fontSize) : width;
        }
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    /// <summary>There is no bold face: bold text is drawn twice, this far apart.</summary>
    public static float BoldOffset(float fontSize) => MathF.Max(1f, fontSize / 24f);
}
