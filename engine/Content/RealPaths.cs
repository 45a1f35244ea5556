using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>What a path names once every link is followed.</summary>
internal enum FileKind { Missing, Regular, Directory, Other }

/// <summary>
/// Real paths and file kinds, as the system sees them. On Linux the C library answers (realpath
/// follows every link of every component; statx tells a regular file from a pipe or a device, which
/// .NET does not); elsewhere .NET's own link resolution and attributes stand in.
/// </summary>
internal static partial class RealPaths
{
    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeDirectory = 0x4000;
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;

    /// <summary>
    /// The absolute path with every link resolved. A path that does not exist (yet) is its nearest
    /// existing folder, resolved, with the missing names appended: nothing there can be a link.
    /// </summary>
    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var missing = new Stack<string>();
        var existing = Path.TrimEndingDirectorySeparator(full);
        string? real;
        while ((real = RealPathOf(existing)) is null)
        {
            var parent = Path.GetDirectoryName(existing);
            if (parent is null) return full;
            missing.Push(Path.GetFileName(existing));
            existing = parent;
        }
        while (missing.Count > 0) real = Path.Combine(real, missing.Pop());
        return real;
    }

    /// <summary>The kind of file at a path, links followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            if (statx(AtFdCwd, path, 0, StatxType, out var status) != 0) return FileKind.Missing;
            return (status.Mode & ModeTypeMask) switch
            {
                ModeRegular => FileKind.Regular,
                ModeDirectory => FileKind.Directory,
                _ => FileKind.Other,
            };
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.Regular;
    }

    private static string? RealPathOf(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            var resolved = realpath(path, IntPtr.Zero);
            if (resolved == IntPtr.Zero) return null;
            try
            {
                return Marshal.PtrToStringUTF8(resolved);
            }
            finally
            {
                free(resolved);
            }
        }
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? info.FullName : Path.GetFullPath(target.FullName);
    }

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct Statx
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Links;
        public uint Uid;
        public uint Gid;
        public ushort Mode;
    }

    private const string LibC = "libc";

    [LibraryImport(LibC, EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr realpath(string path, IntPtr resolved);

    [LibraryImport(LibC, EntryPoint = "free")]
    private static partial void free(IntPtr pointer);

    [LibraryImport(LibC, EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int directory, string path, int flags, uint mask, out Statx status);
}
