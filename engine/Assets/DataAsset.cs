namespace Orvel.Engine;

/// <summary>
/// A shared object outside the scenes, loaded from the resource folder or made at run time. It is
/// enabled when loaded (after its authored fields are set), disabled when unloaded and when the
/// game ends, and keeps its state in memory across scene loads while it stays loaded.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private bool _enabledCalled;

    protected DataAsset() : base(null)
    {
        World = World.Current;
    }

    public World World { get; }

    /// <summary>The resource-folder path it was loaded from; null for assets made at run time.</summary>
    public string? Path { get; internal set; }

    public bool IsLoaded => _enabledCalled;

    protected internal virtual void WhenEnabled() { }
    protected internal virtual void WhenDisabled() { }
    protected internal virtual void WhenDestroyed() { }

    /// <summary>Makes an asset at run time; it is enabled at once and lives until the world ends or it is destroyed.</summary>
    public static T Create<T>(string? name = null) where T : DataAsset, new()
    {
        var asset = new T();
        if (name is not null) asset.Name = name;
        asset.Load();
        return asset;
    }

    /// <summary>Makes an asset of a type known only at run time.</summary>
    public static DataAsset Create(Type type, string? name = null)
    {
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a data-asset type that can be created.", nameof(type));
        var asset = (DataAsset)Activator.CreateInstance(type)!;
        if (name is not null) asset.Name = name;
        asset.Load();
        return asset;
    }

    internal void Load()
    {
        if (_enabledCalled || IsDestroyed) return;
        _enabledCalled = true;
        World.TrackAsset(this);
        Call(WhenEnabled);
    }

    internal void Unload()
    {
        if (!_enabledCalled) return;
        _enabledCalled = false;
        World.UntrackAsset(this);
        Call(WhenDisabled);
    }

    private protected override void OnDestroying()
    {
        Unload();
        Call(WhenDestroyed);
        MarkDestroyed();
    }

    private void Call(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception exception) when (!World.Settings.RethrowHookExceptions)
        {
            World.Log.Exception(exception, this);
        }
    }
}
