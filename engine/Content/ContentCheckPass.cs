namespace Orvel.Engine;

/// <summary>
/// The content check: reads a whole content folder once without running it and asks every rule of
/// it. Every scene file (built or not) and every template is made stored, so no hook runs and nothing
/// registers; every asset file is made without being enabled. Assets that these files refer to are
/// loaded as usual, in a throwaway world whose preference store lives in memory, so nothing is
/// written to the device. A file that cannot be read is reported and the check goes on.
/// <para>
/// The rules are those the content's assemblies register (<see cref="ContentRuleAttribute"/>), then
/// the engine's check of the files the content names, as the game would read them: the build list,
/// each built scene's file, and what each <see cref="ISelfCheckingAsset"/> says of itself.
/// </para>
/// </summary>
public static class ContentCheckPass
{
    /// <summary>Checks a content folder with every rule its types' assemblies register and the files the content names.</summary>
    public static ContentCheckReport Run(string contentRoot, ContentTypes types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var rules = new List<ContentRule>();
        foreach (var assembly in types.Assemblies)
            foreach (var registered in assembly.GetCustomAttributes(typeof(ContentRuleAttribute), inherit: false))
                rules.Add(((ContentRuleAttribute)registered).Make());
        return Run(contentRoot, types, rules, namedFiles: true);
    }

    /// <summary>Checks a content folder with <paramref name="rules"/> alone, and the files the content names when <paramref name="namedFiles"/>; for a layer's tests of its own rules.</summary>
    public static ContentCheckReport Run(string contentRoot, ContentTypes types, IReadOnlyList<ContentRule> rules, bool namedFiles)
    {
        JsonContent content;
        try
        {
            content = new JsonContent(contentRoot, types);
        }
        catch (ContentException exception)
        {
            return ContentCheckReport.Unopened(exception.Message);
        }
        var report = new ContentCheckReport(Path.TrimEndingDirectorySeparator(content.Directory), rules, namedFiles);
        var previous = World.CurrentOrNull;
        var world = new World(new WorldOptions { Content = content, LogSinks = [new MemoryLogSink()] });
        try
        {
            Walk(content, world, report);
            if (namedFiles) report.NamedFiles!.Problems.InsertRange(0, BuiltScenes(content, world));
        }
        finally
        {
            world.Dispose();
            previous?.Enter();
        }
        return report;
    }

    private static void Walk(JsonContent content, World world, ContentCheckReport report)
    {
        foreach (var name in content.ListScenes())
        {
            var file = ContentPath.SceneFile(name);
            Read(report, () =>
            {
                foreach (var root in content.BuildStored(name, world.Resources)) CheckTree(report, root, file, root.Name);
            });
        }
        foreach (var path in content.ListTemplates())
        {
            Read(report, () =>
            {
                if (world.Resources.LoadTemplate(path) is { } template) CheckTree(report, template.Root, ContentPath.TemplateFile(path), template.Root.Name);
            });
        }
        foreach (var path in content.ListAssets(""))
        {
            Read(report, () =>
            {
                if (content.CreateAsset(path, world.Resources, static _ => { }) is not { } asset) return;
                var file = ContentPath.AssetFile(path);
                foreach (var (rule, findings) in report.Rules) rule.CheckAsset(asset, file, findings);
                if (report.NamedFiles is { } named) (asset as ISelfCheckingAsset)?.CheckContent(file, named.Problems);
            });
        }
    }

    /// <summary>A file that cannot be read cannot be checked: it is reported and the check goes on.</summary>
    private static void Read(ContentCheckReport report, Action read)
    {
        report.FilesRead++;
        try
        {
            read();
        }
        catch (ContentException exception)
        {
            report.Unreadable.Add(exception.Message);
        }
    }

    private static void CheckTree(ContentCheckReport report, SceneObject obj, string file, string path)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            foreach (var (rule, findings) in report.Rules) rule.CheckComponent(component, file, path, findings);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            CheckTree(report, child, file, $"{path}/{child.Name}");
        }
    }

    /// <summary>The build list names a scene, and each built scene reads as a load would read it.</summary>
    private static List<string> BuiltScenes(JsonContent content, World world)
    {
        var problems = new List<string>();
        var scenes = content.BuiltScenes;
        if (scenes.Count == 0) problems.Add($"{ContentPath.BuildFile} at $.scenes: the build list names no scene, so the game has nothing to start");
        for (int i = 0; i < scenes.Count; i++)
        {
            try
            {
                content.PrepareScene(i, world.Resources);
            }
            catch (ContentException exception)
            {
                problems.Add($"{ContentPath.BuildFile} at $.scenes[{i}]: the scene '{scenes[i]}' cannot be loaded: {exception.Message}");
            }
        }
        return problems;
    }
}
