using System.Diagnostics.CodeAnalysis;
using Orvel.Engine;

namespace Orvel.Kestrip.Tests;

/// <summary>
/// A test world for a game test that builds its objects in code, with hook exceptions rethrown so that
/// a failure shows at its source. Objects are built inactive, given their authored fields by name (as
/// the content loader does), then switched on.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TestWorld _test;

    public GameWorld(int seed = 1, IContentProvider? content = null) =>
        _test = new TestWorld(content, seed: seed, rethrowHookExceptions: true);

    public World World => _test.World;

    public MemoryLogSink LogSink => _test.LogSink;

    public ScriptedInput Input => _test.Input;

    /// <summary>An inactive object in the scene, so its components wait for their fields before their first hook.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Made in this fixture's world, which is reached through the fixture.")]
    public SceneObject Object(string name, SceneObject? parent = null, int layer = GameLayers.Default)
    {
        var obj = new SceneObject(name, parent?.Transform) { Layer = layer };
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A template whose stored root <paramref name="author"/> fills; stored objects run no hooks.</summary>
    public Template Template(string name, Action<SceneObject> author)
    {
        var root = SceneObject.Stored(World, name);
        author(root);
        return new Template("Templates/" + name, root);
    }

    /// <summary>A stored child of a template's object.</summary>
    public SceneObject StoredChild(SceneObject parent, string name)
    {
        var child = SceneObject.Stored(World, name);
        child.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return child;
    }

    /// <summary>A clone of a template of the world's content under <paramref name="parent"/>.</summary>
    public SceneObject Clone(string templatePath, SceneObject parent) =>
        (World.Resources.LoadTemplate(templatePath) ?? throw new InvalidOperationException($"The content has no template '{templatePath}'."))
            .Clone(parent.Transform);

    public void Run(int frames, float delta = Frame) => World.Run(frames, delta);

    public void Dispose() => _test.Dispose();

    /// <summary>Adds a component and sets its authored fields by name.</summary>
    public static T Add<T>(SceneObject obj, params (string Field, object? Value)[] fields) where T : Component, new()
    {
        var component = obj.AddComponent<T>();
        foreach (var (field, value) in fields) Author(component, field, value);
        return component;
    }

    /// <summary>Sets an authored field by name; fails when the field is not authored, as a content file would.</summary>
    public static void Author(object target, string field, object? value) => target.Set(field, value);

    /// <summary>Reads any instance field, authored or not, to check state the game keeps.</summary>
    public static T Read<T>(object target, string field) => AuthoredFieldAccess.Read<T>(target, field);
}
