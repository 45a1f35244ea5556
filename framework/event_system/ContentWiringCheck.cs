using Orvel.Engine;

[assembly: ContentRule(typeof(Orvel.Framework.GenericEventSystem.ContentWiringCheck))]

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// The content check's wiring rule: every wiring row of every component and data asset the check
/// reads (<see cref="WiringCheck"/>), and the authoring warnings of the components that give them
/// (<see cref="IAuthoringWarnings"/>), which do not fail the check.
/// </summary>
public sealed class ContentWiringCheck : ContentRule
{
    /// <summary>Checks the wiring alone: writes one line per problem and a summary to <paramref name="output"/>; returns 0 when there is none, else 1.</summary>
    public static int Run(string contentRoot, ContentTypes types, TextWriter output)
    {
        var report = ContentCheckPass.Run(contentRoot, types, [new ContentWiringCheck()], namedFiles: false);
        report.WriteTo(output);
        return report.Passed ? 0 : 1;
    }

    public override void CheckComponent(Component component, string file, string objectPath, ContentFindings findings)
    {
        var name = $"{objectPath} ({component.GetType().Name})";
        Check(component, file, name, findings);
        (component as IAuthoringWarnings)?.FindAuthoringWarnings((row, warning) => findings.Warnings.Add(new WiringProblem(file, name, row, warning).ToString()));
    }

    public override void CheckAsset(DataAsset asset, string file, ContentFindings findings) => Check(asset, file, asset.ToString(), findings);

    private static void Check(object holder, string file, string name, ContentFindings findings)
    {
        var problems = new List<WiringProblem>();
        WiringCheck.Check(holder, file, name, problems);
        foreach (var problem in problems) findings.Problems.Add(problem.ToString());
    }

    public override string Summary(ContentFindings findings, ContentCheckReport report) =>
        $"Checked the wiring of {report.FilesRead} content files in {report.Directory}: " +
        $"{ContentCheckReport.Count(findings.Problems.Count, "wiring problem")}, {ContentCheckReport.Count(report.Unreadable.Count, "file")} that could not be read.";
}
