using System.Text;
using Orvel.Engine.Replays;

namespace Kestrip.Fuzz;

/// <summary>Reading a replay file; its refusals are <see cref="ReplayException"/>s naming the file, and it must stay within its bounds.</summary>
internal sealed class ReplayTarget : IFuzzTarget
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrip-fuzz-replay-").FullName;

    public string Name => "replay";

    public IReadOnlyList<byte[]> Tokens { get; } = Array.ConvertAll(["ORVR\x01\0", "\x1F\x8B\x08\0", "\xFF\xFF\xFF\x7F", "\0\0\0\0", "\x10", "\xED\xA0\x80"], Encoding.Latin1.GetBytes);

    public bool Run(byte[] input, string corpusName)
    {
        var path = Path.Combine(_folder, "input.orvr");
        File.WriteAllBytes(path, input);
        try
        {
            var replay = Replay.Load(path);
            if (replay.Frames.Count > Replay.MaxFrames || replay.Typed.Count > Replay.MaxTyped)
                throw new InvalidOperationException("A replay was read past its bounds.");
            return false;
        }
        catch (ReplayException exception) when (exception.Message.Contains(path, StringComparison.Ordinal))
        {
            return true;
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
