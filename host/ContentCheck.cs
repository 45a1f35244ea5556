using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.SceneLoading;

namespace Orvel.Host;

/// <summary>
/// <c>--check-content</c>: checks a content folder without running it: every wiring row, then every
/// file the content names, as the game would read it (the build list and each built scene's file,
/// each sound file of an audio clip, the build index of each scene reference, and what each
/// <see cref="ISelfCheckingAsset"/> says of itself).
/// </summary>
public static class ContentCheck
{
    /// <summary>Writes the problems found to <paramref name="output"/>; returns 0 when there are none, else 1.</summary>
    public static int Run(string contentRoot, GameDefinition game, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(game);
        var types = new ContentTypes(game.ContentAssemblies);
        int wiring = ContentWiringCheck.Run(contentRoot, types, output);
        JsonContent content;
        try
        {
            content = new JsonContent(contentRoot, types);
        }
        catch (ContentException)
        {
            return 1; // the wiring check has said why
        }
        var problems = NamedFiles(content);
        foreach (var problem in problems) output.WriteLine(problem);
        output.WriteLine($"Checked the files the content names: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}.");
        return wiring == 0 && problems.Count == 0 ? 0 : 1;
    }

    private static List<string> NamedFiles(JsonContent content)
    {
        var problems = new List<string>();
        var scenes = content.BuiltScenes;
        if (scenes.Count == 0) problems.Add($"{ContentPath.BuildFile} at $.scenes: the build list names no scene, so the game has nothing to start");

        var previous = World.CurrentOrNull;
        // A throwaway world whose store lives in memory, so nothing is written to the device.
        using (var world = new World(new WorldOptions { Content = content, LogSinks = [new MemoryLogSink()] }))
        {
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
            foreach (var path in content.ListAssets(""))
            {
                DataAsset? asset;
                try
                {
                    asset = content.CreateAsset(path, world.Resources, static _ => { });
                }
                catch (ContentException)
                {
                    continue; // the wiring check has reported the file
                }
                var file = ContentPath.AssetFile(path);
                switch (asset)
                {
                    case AudioClip { File.Length: > 0 } clip:
                        try
                        {
                            WavReader.Load(content.Directory, clip.File);
                        }
                        catch (Exception exception) when (exception is ArgumentException or InvalidDataException or IOException or UnauthorizedAccessException)
                        {
                            problems.Add($"{file} at $.fields.m_File: {exception.Message}");
                        }
                        break;
                    case ISelfCheckingAsset selfChecking:
                        selfChecking.CheckContent(file, problems);
                        break;
                    case SceneReference reference when (uint)reference.BuildIndex >= (uint)scenes.Count:
                        problems.Add($"{file} at $.fields.m_BuildIndex: build index {reference.BuildIndex} names no scene; {ContentPath.BuildFile} lists {scenes.Count} (0 to {scenes.Count - 1})");
                        break;
                }
            }
        }
        previous?.Enter();
        return problems;
    }
}
