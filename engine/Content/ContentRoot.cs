namespace Orvel.Engine;

/// <summary>
/// A content folder and the one way to turn a name from a file or a caller into a file path inside
/// it: relative names with '/' between plain segments, never "..", never rooted, never resolving
/// outside the folder (links included).
/// </summary>
internal sealed class ContentRoot
{
    private readonly string _root;

    public ContentRoot(string directory)
    {
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory)) + Path.DirectorySeparatorChar;
        if (!Directory.Exists(_root))
            throw new DirectoryNotFoundException($"The content folder {_root} does not exist.");
    }

    public string FullPath => _root;

    /// <summary>The full path of a relative file name, or null with <paramref name="problem"/> when the name is not allowed.</summary>
    public string? Resolve(string relative, out string problem)
    {
        problem = "";
        if (!IsPlainRelative(relative))
        {
            problem = $"the path '{relative}' is not a plain relative path inside the content folder";
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(_root, relative));
        if (!full.StartsWith(_root, StringComparison.Ordinal) || LinksOutside(full))
        {
            problem = $"the path '{relative}' leaves the content folder";
            return null;
        }
        return full;
    }

    /// <summary>The name of a full path relative to the root, with '/' separators, for messages and listings.</summary>
    public string Relative(string fullPath) => Path.GetRelativePath(_root, fullPath).Replace('\\', '/');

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

    private bool LinksOutside(string full)
    {
        try
        {
            var target = File.ResolveLinkTarget(full, returnFinalTarget: true);
            return target is not null && !Path.GetFullPath(target.FullName).StartsWith(_root, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false; // not a link, or missing: the caller finds out when it reads
        }
    }
}
