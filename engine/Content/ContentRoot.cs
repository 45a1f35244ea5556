namespace Orvel.Engine;

/// <summary>
/// A content folder and the one way to turn a name from a file or a caller into a file path inside
/// it: relative names with '/' between plain segments, never "..", never rooted. The name is then
/// resolved as the system would open it, every link of every folder on the way included, and the
/// result must lie under the folder's own real path; the path handed back is that real path, so what
/// is opened is what was checked.
/// </summary>
public sealed class ContentRoot
{
    private readonly string _root;
    private readonly string _realRoot;

    public ContentRoot(string directory)
    {
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory)) + Path.DirectorySeparatorChar;
        if (!Directory.Exists(_root))
            throw new DirectoryNotFoundException($"The content folder {_root} does not exist.");
        _realRoot = Path.TrimEndingDirectorySeparator(RealPaths.Resolve(_root)) + Path.DirectorySeparatorChar;
    }

    public string FullPath => _root;

    /// <summary>The real path of a relative name (file or folder, present or not), or null with <paramref name="problem"/> when the name is not allowed.</summary>
    public string? Resolve(string relative, out string problem)
    {
        problem = "";
        if (!IsPlainRelative(relative))
        {
            problem = $"the path '{relative}' is not a plain relative path inside the content folder";
            return null;
        }
        var real = RealPaths.Resolve(Path.Combine(_realRoot, relative));
        if (!real.StartsWith(_realRoot, StringComparison.Ordinal))
        {
            problem = $"the path '{relative}' leaves the content folder";
            return null;
        }
        return real;
    }

    /// <summary>
    /// The real path of a regular file inside the folder, or null with <paramref name="problem"/>:
    /// <paramref name="missing"/> tells a file that is not there from one that must not be read
    /// (outside the folder, or a folder, device, pipe or socket, which could hang or never end).
    /// </summary>
    public string? ResolveFile(string relative, out string problem, out bool missing)
    {
        missing = false;
        var real = Resolve(relative, out problem);
        if (real is null) return null;
        switch (RealPaths.KindOf(real))
        {
            case FileKind.Regular:
                return real;
            case FileKind.Missing:
                missing = true;
                problem = $"there is no file '{relative}' in the content folder {_root}";
                return null;
            case FileKind.Directory:
                problem = $"'{relative}' is a folder, not a file";
                return null;
            default:
                problem = $"'{relative}' is not a regular file (a device, pipe or socket), so it is not read";
                return null;
        }
    }

    /// <summary>
    /// Opens a regular file inside the folder for reading, or returns null when there is none. A name
    /// that is not allowed, a file that must not be read (<see cref="ResolveFile"/>) or one that cannot
    /// be opened throws a <see cref="ContentException"/> naming it.
    /// </summary>
    public Stream? OpenFile(string relative)
    {
        var full = ResolveFile(relative, out var problem, out bool missing);
        if (full is null) return missing ? null : throw new ContentException(relative, "$", problem);
        try
        {
            return File.OpenRead(full);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relative, "$", $"the file cannot be read: {exception.Message}", exception);
        }
    }

    /// <summary>The name of a full path relative to the root, with '/' separators, for messages and listings.</summary>
    public string Relative(string fullPath) =>
        Path.GetRelativePath(fullPath.StartsWith(_realRoot, StringComparison.Ordinal) ? _realRoot : _root, fullPath).Replace('\\', '/');

    /// <summary>Segments of letters, digits and the like, separated by '/'; nothing that climbs or jumps.</summary>
    public static bool IsPlainRelative(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains(':') || path.Contains('\0'))
            return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == ".." || segment.Trim() != segment)
                return false;
        return true;
    }
}
