namespace Orvel.Engine;

/// <summary>What one rule (or the check of the files the content names) found: problems fail the check, warnings do not.</summary>
public sealed class ContentFindings
{
    public List<string> Problems { get; } = [];

    public List<string> Warnings { get; } = [];
}
