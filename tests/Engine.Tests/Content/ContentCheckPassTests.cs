[assembly: Orvel.Engine.ContentRule(typeof(Orvel.Engine.Tests.Content.NegativeValues))]

namespace Orvel.Engine.Tests.Content;

/// <summary>A rule this test assembly registers: a negative number in an <see cref="Everything"/> or a <see cref="Setting"/> is a problem.</summary>
public sealed class NegativeValues : ContentRule
{
    public override void CheckComponent(Component component, string file, string objectPath, ContentFindings findings)
    {
        if (component is Everything { m_Int: < 0 } everything) findings.Problems.Add($"{file}: {objectPath}, m_Int: {everything.m_Int} is negative");
    }

    public override void CheckAsset(DataAsset asset, string file, ContentFindings findings)
    {
        if (asset is Setting { m_Value: < 0 } setting) findings.Warnings.Add($"{file}: m_Value: {setting.m_Value} is negative");
    }

    public override string Summary(ContentFindings findings, ContentCheckReport report) =>
        $"Looked at {report.FilesRead} files: {ContentCheckReport.Count(findings.Problems.Count, "negative number")}.";
}

public sealed class ContentCheckPassTests
{
    private static (bool Passed, string Output) Check(ContentFolder folder)
    {
        var report = ContentCheckPass.Run(folder.Root, ContentFolder.TypesOf(typeof(ContentCheckPassTests).Assembly));
        var output = new StringWriter();
        report.WriteTo(output);
        return (report.Passed, output.ToString().ReplaceLineEndings("\n").TrimEnd());
    }

    [Fact]
    public void Every_file_is_read_once_and_each_registered_rule_prints_its_findings_under_its_summary_before_the_named_files()
    {
        using var folder = new ContentFolder("Main", "Gone")
            .Scene("Main", """{ "name": "Root", "children": [ { "name": "Deep", "components": [ { "type": "Everything", "fields": { "m_Int": -2 } } ] } ] }""")
            .Scene("Unbuilt", """{ "components": [ { "type": "Nope" } ] }""")
            .Template("Templates/Thing", """{ "name": "Thing", "components": [ { "type": "Everything", "fields": { "m_Int": -1 } } ] }""")
            .Asset("Settings/Low", """{ "type": "Setting", "fields": { "m_Value": -5 } }""");

        var (passed, output) = Check(folder);

        Assert.False(passed);
        Assert.Equal(string.Join("\n", [
            "scenes/Unbuilt.scene.json at $.objects[0].components[0].type: there is no component or data-asset type named 'Nope'",
            "scenes/Main.scene.json: Root/Deep, m_Int: -2 is negative",
            "resources/Templates/Thing.template.json: Thing, m_Int: -1 is negative",
            "warning: resources/Settings/Low.asset.json: m_Value: -5 is negative",
            "Looked at 4 files: 2 negative numbers.",
            "build.json at $.scenes[1]: the scene 'Gone' cannot be loaded: scenes/Gone.scene.json at $: the file is missing; build.json lists the scene 'Gone' at $.scenes[1]",
            "Checked the files the content names: 1 problem.",
        ]), output);
    }

    [Fact]
    public void Warnings_alone_pass_and_a_build_list_that_does_not_read_is_the_one_error()
    {
        using var folder = new ContentFolder("Main").Scene("Main", "").Asset("Settings/Low", """{ "type": "Setting", "fields": { "m_Value": -5 } }""");
        Assert.True(Check(folder).Passed);

        folder.Write("build.json", "{ \"scenes\": 3 }");
        var (passed, output) = Check(folder);
        Assert.False(passed);
        Assert.Equal("build.json at $.scenes: expected an array of scene names", output);
    }
}
