using System.Runtime.InteropServices;
using System.Text;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Zero-terminated UTF-8 copies of the texts drawn, kept between frames so that drawing a text that
/// did not change converts nothing. The cache is emptied when it grows large (a counter shown
/// every frame makes a new text now and then).
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    private const int Limit = 2048;
    private readonly Dictionary<string, IntPtr> _texts = new(StringComparer.Ordinal);

    public sbyte* Get(string text)
    {
        if (_texts.TryGetValue(text, out var pointer)) return (sbyte*)pointer;
        if (_texts.Count >= Limit) Clear();
        int length = Encoding.UTF8.GetByteCount(text);
        var buffer = (byte*)NativeMemory.Alloc((nuint)length + 1);
        Encoding.UTF8.GetBytes(text, new Span<byte>(buffer, length));
        buffer[length] = 0;
        _texts[text] = (IntPtr)buffer;
        return (sbyte*)buffer;
    }

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var pointer in _texts.Values) NativeMemory.Free((void*)pointer);
        _texts.Clear();
    }
}
