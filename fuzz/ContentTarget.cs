using System.Text;
using Orvel.Engine;

namespace Kestrip.Fuzz;

/// <summary>
/// The content reader on a copy of the game's content folder: each input replaces one file (named by
/// the corpus file, with '~' for '/'), which is then read as the game reads it (a scene loaded and
/// run for a few frames, an asset or template loaded) and, every few inputs, by --check-content.
/// Content errors are the reader's own refusals; anything else that leaves is a finding.
/// </summary>
internal sealed class ContentTarget : IFuzzTarget
{
    private readonly string _folder;
    private readonly ContentTypes _types;
    private int _runs;

    public ContentTarget(string gameContent)
    {
        _folder = Directory.CreateTempSubdirectory("kestrip-fuzz-content-").FullName;
        Copy(gameContent, _folder);
        _types = new ContentTypes(typeof(Orvel.Framework.SceneLoading.SceneLoader).Assembly, typeof(StackMechanic).Assembly);
    }

    public string Name => "content";

    public IReadOnlyList<byte[]> Tokens { get; } = Array.ConvertAll(
    [
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "1e999", "-1", "2147483648", "0.5", "\"\"", "//", "/*", "*/",
        "{ \"ref\": \"a\" }", "{ \"asset\": \"DataAssets/LevelManager\" }", "{ \"template\": \"Templates/MusicPlayer\" }",
        "{ \"asset\": \"../build\" }", "{ \"template\": \"Templates/CatchZone\" }", "\"children\": [ { } ]",
        "\"components\": [ { \"type\": \"InitialLoader\" } ]", "\"type\": \"AudioClip\"", "\"m_File\": \"sounds/win.wav\"",
        "\"id\": \"a\"", "\"overrides\": { }", "\"fields\": { }", "\"rectangle\": { }", "\\u0000", "\\ud800", "\u00e9",
    ], Encoding.UTF8.GetBytes);

    public bool Run(byte[] input, string corpusName)
    {
        var relative = corpusName.Replace('~', '/');
        var file = Path.Combine(_folder, relative);
        var original = File.ReadAllBytes(file);
        File.WriteAllBytes(file, input);
        try
        {
            bool refused = Read(relative);
            if (++_runs % 25 == 0) ContentCheckPass.Run(_folder, _types);
            return refused;
        }
        finally
        {
            File.WriteAllBytes(file, original);
        }
    }

    private bool Read(string relative)
    {
        var log = new CountingLogSink();
        JsonContent content;
        try
        {
            content = new JsonContent(_folder, _types);
        }
        catch (ContentException)
        {
            return true;
        }
        using var world = new World(new WorldOptions { Content = content, LogSinks = [log], RandomSeed = 1 });
        try
        {
            var path = ContentPath.Parse(relative);
            switch (path.Kind)
            {
                case ContentFileKind.Scene:
                    world.Start(path.Name);
                    world.Run(5);
                    break;
                case ContentFileKind.Asset:
                    world.Resources.Load(path.Name);
                    break;
                case ContentFileKind.Template:
                    world.Resources.LoadTemplate(path.Name)?.Clone();
                    world.Run(2);
                    break;
                default:
                    world.Start();
                    world.Run(5);
                    break;
            }
            return log.Errors > 0;
        }
        catch (ContentException)
        {
            return true;
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
