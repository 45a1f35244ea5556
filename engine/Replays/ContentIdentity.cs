using System.Security.Cryptography;
using System.Text;

namespace Orvel.Engine.Replays;

/// <summary>
/// The identity of a content folder: a SHA-256 over the relative path and the bytes of every regular
/// file in it, in ordinal path order. Two folders with the same files give the same text on any machine.
/// </summary>
public static class ContentIdentity
{
    public static string Of(string contentRoot)
    {
        var root = Path.GetFullPath(contentRoot);
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
        var relative = new List<string>();
        // Links are skipped above; a pipe or a device is no content and would hang or never end the read.
        foreach (var file in Directory.GetFiles(root, "*", options))
            if (RealPaths.KindOf(file) == FileKind.Regular) relative.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
        relative.Sort(StringComparer.Ordinal);

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (var file in relative)
        {
            var name = Encoding.UTF8.GetBytes(file);
            var bytes = File.ReadAllBytes(Path.Combine(root, file));
            // Lengths first, so that moving bytes between a name and its file changes the hash.
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(length, name.Length);
            hash.AppendData(length);
            hash.AppendData(name);
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
