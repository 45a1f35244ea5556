using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvel.Backends.Raylib;

/// <summary>Draws the panel's short texts through one native buffer, so a line costs no allocation.</summary>
internal sealed unsafe class PanelText : IDisposable
{
    private const int Bytes = 512;
    public const float Size = 16f;

    private readonly byte* _buffer = (byte*)NativeMemory.Alloc(Bytes);
    private readonly TextFont _font;

    public PanelText(TextFont font) => _font = font;

    public void Draw(ReadOnlySpan<char> text, float x, float y, Color color, int maxChars = 80)
    {
        if (text.Length > maxChars) text = text[..maxChars];
        int length = Encoding.UTF8.GetBytes(text, new Span<byte>(_buffer, Bytes - 1));
        _buffer[length] = 0;
        DrawTextEx(_font.Font, (sbyte*)_buffer, new Vector2(x, y), Size, _font.Spacing(Size), color);
    }

    public float Width(ReadOnlySpan<char> text)
    {
        int length = Encoding.UTF8.GetBytes(text, new Span<byte>(_buffer, Bytes - 1));
        _buffer[length] = 0;
        return MeasureTextEx(_font.Font, (sbyte*)_buffer, Size, _font.Spacing(Size)).X;
    }

    public void Dispose() => NativeMemory.Free(_buffer);
}
