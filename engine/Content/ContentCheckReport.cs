namespace Orvel.Engine;

/// <summary>
/// What the content check found, printed in this order: the files that could not be read; each
/// rule's problems, warnings and summary line; then the problems of the files the content names and
/// their summary line. A folder whose build list does not read is that one error alone.
/// </summary>
public sealed class ContentCheckReport
{
    private readonly string? _unopened;

    internal ContentCheckReport(string directory, IReadOnlyList<ContentRule> rules, bool namedFiles)
    {
        Directory = directory;
        var withFindings = new List<(ContentRule, ContentFindings)>(rules.Count);
        foreach (var rule in rules) withFindings.Add((rule, new ContentFindings()));
        Rules = withFindings;
        NamedFiles = namedFiles ? new ContentFindings() : null;
    }

    private ContentCheckReport(string unopened)
    {
        _unopened = unopened;
        Directory = "";
        Rules = [];
    }

    internal static ContentCheckReport Unopened(string error) => new(error);

    /// <summary>The content folder checked, without a separator at the end.</summary>
    public string Directory { get; }

    /// <summary>How many scene, template and asset files the check read or tried to read.</summary>
    public int FilesRead { get; internal set; }

    /// <summary>The error of each file that could not be read.</summary>
    public List<string> Unreadable { get; } = [];

    public IReadOnlyList<(ContentRule Rule, ContentFindings Findings)> Rules { get; }

    /// <summary>What the check of the files the content names found; null when it was not asked for.</summary>
    public ContentFindings? NamedFiles { get; }

    /// <summary>True when every file read and nothing found a problem (warnings do not count).</summary>
    public bool Passed
    {
        get
        {
            if (_unopened is not null || Unreadable.Count > 0 || NamedFiles is { Problems.Count: > 0 }) return false;
            foreach (var (_, findings) in Rules)
                if (findings.Problems.Count > 0) return false;
            return true;
        }
    }

    public void WriteTo(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (_unopened is not null)
        {
            output.WriteLine(_unopened);
            return;
        }
        foreach (var line in Unreadable) output.WriteLine(line);
        foreach (var (rule, findings) in Rules)
        {
            foreach (var problem in findings.Problems) output.WriteLine(problem);
            foreach (var warning in findings.Warnings) output.WriteLine("warning: " + warning);
            output.WriteLine(rule.Summary(findings, this));
        }
        if (NamedFiles is { } named)
        {
            foreach (var problem in named.Problems) output.WriteLine(problem);
            output.WriteLine($"Checked the files the content names: {Count(named.Problems.Count, "problem")}.");
        }
    }

    /// <summary>"1 problem", "2 problems".</summary>
    public static string Count(int count, string noun) => $"{count} {noun}{(count == 1 ? "" : "s")}";
}
