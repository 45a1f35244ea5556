using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// Checks the wiring rows of a whole content folder without running it: every scene file (built or
/// not) and every template is made stored, so no hook runs and nothing registers; every asset file is
/// made without being enabled. Assets that these files refer to are loaded as usual, in a throwaway
/// world whose preference store lives in memory, so nothing is written to the device.
/// </summary>
public static class ContentWiringCheck
{
    /// <summary>Writes one line per problem and a summary to <paramref name="output"/>; returns 0 when there is none, else 1.</summary>
    public static int Run(string contentRoot, ContentTypes types, TextWriter output)
    {
        JsonContent content;
        try
        {
            content = new JsonContent(contentRoot, types);
        }
        catch (ContentException exception)
        {
            output.WriteLine(exception.Message);
            return 1;
        }

        var problems = new List<WiringProblem>();
        var warnings = new List<WiringProblem>();
        var unreadable = new List<string>();
        var previous = World.CurrentOrNull;
        var world = new World(new WorldOptions { Content = content, LogSinks = [new MemoryLogSink()] });
        int files = 0;
        try
        {
            foreach (var name in content.ListScenes())
            {
                files++;
                var file = ContentPath.SceneFile(name);
                Read(unreadable, () =>
                {
                    foreach (var root in content.BuildStored(name, world.Resources)) CheckTree(root, file, root.Name, problems, warnings);
                });
            }
            foreach (var path in content.ListTemplates())
            {
                files++;
                Read(unreadable, () =>
                {
                    if (world.Resources.LoadTemplate(path) is { } template)
                        CheckTree(template.Root, ContentPath.TemplateFile(path), template.Root.Name, problems, warnings);
                });
            }
            foreach (var path in content.ListAssets(""))
            {
                files++;
                Read(unreadable, () =>
                {
                    if (content.CreateAsset(path, world.Resources, static _ => { }) is { } asset)
                        WiringCheck.Check(asset, ContentPath.AssetFile(path), asset.ToString(), problems);
                });
            }
        }
        finally
        {
            world.Dispose();
            previous?.Enter();
        }

        foreach (var line in unreadable) output.WriteLine(line);
        foreach (var problem in problems) output.WriteLine(problem);
        foreach (var warning in warnings) output.WriteLine("warning: " + warning);
        output.WriteLine($"Checked the wiring of {files} content files in {Path.TrimEndingDirectorySeparator(content.Directory)}: " +
                         $"{problems.Count} wiring problem{(problems.Count == 1 ? "" : "s")}, {unreadable.Count} file{(unreadable.Count == 1 ? "" : "s")} that could not be read.");
        return problems.Count == 0 && unreadable.Count == 0 ? 0 : 1;
    }

    /// <summary>A file that cannot be read cannot be checked: it is reported and the check goes on.</summary>
    private static void Read(List<string> unreadable, Action read)
    {
        try
        {
            read();
        }
        catch (ContentException exception)
        {
            unreadable.Add(exception.Message);
        }
    }

    private static void CheckTree(SceneObject obj, string file, string path, List<WiringProblem> problems, List<WiringProblem> warnings)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            var name = $"{path} ({component.GetType().Name})";
            WiringCheck.Check(component, file, name, problems);
            (component as IAuthoringWarnings)?.FindAuthoringWarnings((row, warning) => warnings.Add(new WiringProblem(file, name, row, warning)));
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            CheckTree(child, file, $"{path}/{child.Name}", problems, warnings);
        }
    }
}
