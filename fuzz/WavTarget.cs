using System.Text;
using Orvel.Engine;
using Orvel.Engine.Audio;

namespace Kestrip.Fuzz;

/// <summary>The WAV reader on bytes from a stream; its refusals are <see cref="InvalidDataException"/>s.</summary>
internal sealed class WavTarget : IFuzzTarget
{
    public string Name => "wav";

    public IReadOnlyList<byte[]> Tokens { get; } = Array.ConvertAll(["RIFF", "WAVE", "fmt ", "data", "LIST", "\x01\x00", "\x10\x00", "\x02\x00"], Encoding.Latin1.GetBytes);

    public bool Run(byte[] input, string corpusName)
    {
        // A world of its own each time, so that clips do not pile up in one.
        using var world = new World(new WorldOptions { LogSinks = [new CountingLogSink()] });
        try
        {
            WavReader.Read(new MemoryStream(input, writable: false), corpusName);
            return false;
        }
        catch (InvalidDataException)
        {
            return true;
        }
    }

    public void Dispose() { }
}
