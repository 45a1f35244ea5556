namespace Orvel.Engine;

/// <summary>
/// Anything the engine owns and can destroy: scene objects, components, data assets, templates.
/// Equality stays reference equality; whether a reference is usable is asked with
/// <see cref="ObjectExtensions.IsMissing"/>, which treats a destroyed object as missing.
/// </summary>
public abstract class EngineObject
{
    private string _name;

    protected EngineObject(string? name = null)
    {
        _name = name ?? GetType().Name;
    }

    /// <summary>The object's name. A component shares the name of its scene object.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has been destroyed; it then counts as missing everywhere.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroys the object now, or after <paramref name="delay"/> game seconds (at the end of that frame).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target.IsMissing()) return;
        if (delay > 0f)
        {
            World.Current.ScheduleDestroy(target!, delay);
            return;
        }
        target!.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        OnDestroying();
    }

    /// <summary>Runs the type's teardown; implementations call <see cref="MarkDestroyed"/> when done.</summary>
    private protected abstract void OnDestroying();

    private protected void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
