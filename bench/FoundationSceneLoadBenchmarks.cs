using System.Text;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Testing;

namespace Kestrip.Bench;

/// <summary>
/// Loading a scene file of 1,000 objects (200 roots with 4 children each, a behaviour with several
/// kinds of authored values and references on every object), with types, fields and code warm:
/// <see cref="ReadAndCheck"/> reads and checks the file as on its first load (a new loader, so no
/// plan is kept), and <see cref="Load"/> is the whole switch of a scene loaded before (the old scene
/// unloaded, the kept plan checked against the file and its assets, the new objects built and placed);
/// <see cref="LoadChangedFile"/> is the same switch when the file changed since, so it is read again.
/// </summary>
[MemoryDiagnoser]
public class FoundationSceneLoadBenchmarks
{
    public enum Kind { Slow, Fast }

    public sealed class Piece : Behaviour
    {
        [Authored] public float m_Speed;
        [Authored] public System.Numerics.Vector3 m_Offset;
        [Authored] public string m_Label = "";
        [Authored] public Kind m_Kind;
        [Authored] public Piece? m_Next;
        [Authored] public int[] m_Steps = [];
    }

    private TempFolder _folder = null!;
    private string _directory = null!;
    private World _world = null!;
    private ContentTypes _types = null!;
    private string _sceneFile = null!;
    private DateTime _stamp = new(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [GlobalSetup]
    public void Setup()
    {
        _folder = new TempFolder("kestrip-bench-").Write("build.json", """{ "scenes": ["Big"] }""").Write("scenes/Big.scene.json", BigScene(roots: 200, children: 4));
        _directory = _folder.Root;
        _sceneFile = _folder.PathOf("scenes/Big.scene.json");
        _types = new ContentTypes(typeof(FoundationSceneLoadBenchmarks).Assembly);
        var content = new JsonContent(_directory, _types);
        _world = new World(new WorldOptions { Content = content, LogSinks = [new MemoryLogSink()] });
        _world.Start();
        if (CountObjects() != 1000) throw new InvalidOperationException($"The scene has {CountObjects()} objects, not 1,000.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _folder.Dispose();
    }

    [Benchmark]
    public PreparedScene ReadAndCheck() => new JsonContent(_directory, _types).PrepareScene(0, _world.Resources);

    [Benchmark]
    public void Load()
    {
        _world.Enter();
        _world.Scenes.LoadSceneNow(0);
    }

    [Benchmark]
    public void LoadChangedFile()
    {
        _stamp = _stamp.AddSeconds(1);
        File.SetLastWriteTimeUtc(_sceneFile, _stamp);
        Load();
    }

    private int CountObjects()
    {
        int count = 0;
        var scene = _world.ActiveScene;
        for (int i = 0; i < scene.RootCount; i++) count += 1 + scene.GetRoot(i).Transform.ChildCount;
        return count;
    }

    private static string BigScene(int roots, int children)
    {
        var text = new StringBuilder("{ \"objects\": [\n");
        for (int r = 0; r < roots; r++)
        {
            text.Append($$"""  { "id": "r{{r}}", "position": [{{r}}, 0, {{r * 2}}], "rotation": [0, {{r % 360}}, 0], "layer": 3, """);
            text.Append(PieceJson($"p{r}", r, $"p{r}c0"));
            text.Append(", \"children\": [");
            for (int c = 0; c < children; c++)
            {
                if (c > 0) text.Append(", ");
                var next = c + 1 < children ? $"p{r}c{c + 1}" : $"p{(r + 1) % roots}";
                text.Append($$"""{ "name": "child {{c}}", "position": [0, {{c}}, 0], """).Append(PieceJson($"p{r}c{c}", c, next)).Append(" }");
            }
            text.Append("] },\n");
        }
        return text.Append("] }\n").ToString();
    }

    private static string PieceJson(string id, int n, string next) =>
        $$"""
        "components": [ { "type": "Piece", "id": "{{id}}", "fields": { "m_Speed": {{n}}.5, "m_Offset": [1, 2, {{n}}], "m_Label": "piece {{id}}", "m_Kind": "{{(n % 2 == 0 ? "Slow" : "Fast")}}", "m_Next": { "ref": "{{next}}" }, "m_Steps": [1, 2, 3] } } ]
        """;
}
