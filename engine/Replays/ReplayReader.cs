using System.IO.Compression;
using System.Text;

namespace Orvel.Engine.Replays;

/// <summary>
/// Reads the deflated body of a replay file with every count and length checked against what a real
/// recording holds before anything is sized by it, and the whole body bounded, so a damaged or hostile
/// file is refused with its name and the limit instead of filling the memory.
/// </summary>
internal sealed class ReplayReader : IDisposable
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly BinaryReader _reader;

    public ReplayReader(Stream deflated, string path)
    {
        Path = path;
        _reader = new BinaryReader(new BoundedStream(new GZipStream(deflated, CompressionMode.Decompress), this), StrictUtf8);
    }

    public string Path { get; }

    public int Int() => _reader.ReadInt32();

    public uint UInt() => _reader.ReadUInt32();

    public ushort UShort() => _reader.ReadUInt16();

    public ulong ULong() => _reader.ReadUInt64();

    public float Float() => _reader.ReadSingle();

    public byte Byte() => _reader.ReadByte();

    /// <summary>One character as UTF-8; an encoded surrogate or a character outside the 16-bit range is damage.</summary>
    public char Char() => _reader.ReadChar();

    /// <summary>A count of <paramref name="what"/>, at most <paramref name="limit"/>.</summary>
    public int Count(string what, int limit)
    {
        int count = _reader.ReadInt32();
        if (count < 0) throw Damaged($"the count of {what} ({count}) is negative");
        if (count > limit) throw Damaged($"it claims {count:N0} {what}; a replay holds at most {limit:N0}");
        return count;
    }

    /// <summary>A length-prefixed UTF-8 text of at most <paramref name="limit"/> bytes.</summary>
    public string Text(string what, int limit)
    {
        int length = _reader.Read7BitEncodedInt();
        if (length > limit) throw Damaged($"it claims a {what} of {length:N0} bytes; a replay holds at most {limit:N0}");
        var bytes = _reader.ReadBytes(length);
        if (bytes.Length < length) throw new EndOfStreamException("The file ends inside a text.");
        return StrictUtf8.GetString(bytes);
    }

    public ReplayException Damaged(string what) => new($"{Path} is refused as a replay: {what}.");

    public void Dispose() => _reader.Dispose();

    /// <summary>The inflated body, which ends with an error once it has given more bytes than a replay holds.</summary>
    private sealed class BoundedStream(Stream inner, ReplayReader owner) : Stream
    {
        private long _read;

        public override int Read(Span<byte> buffer)
        {
            int read = inner.Read(buffer);
            _read += read;
            if (_read > Replay.MaxInflatedBytes)
                throw owner.Damaged($"it inflates to more than {Replay.MaxInflatedBytes:N0} bytes, the most a replay holds");
            return read;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
