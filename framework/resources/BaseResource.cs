using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>
/// A data asset that keeps a value in the preference store under its key, the GUID text of
/// <see cref="m_Key"/>, with no prefix. It runs its on-destroy callbacks when it is disabled (unloaded,
/// or the game ends), since that is when a data asset goes away.
/// </summary>
public abstract class BaseResource : DataAsset, IResource, IMultipleEventHandler
{
    [Authored] protected UniqueID m_Key = UniqueID.NewID();

    /// <summary>Keep the asset loaded even when nothing refers to it.</summary>
    [Authored] private bool m_NeverUnload = false;

    [Authored] private ResourceInitializeOptions m_InitializeOptions = new(CurrentValueStart.InitialValue, true, true);

    private readonly OnDestroyCallbacks m_OnDestroy = new();

    public virtual bool IsStored => !string.IsNullOrEmpty(m_Key.ID) && World.Preferences.HasKey(m_Key.ID);

    public virtual string? StorageId => m_Key.ID;

    protected override void WhenEnabled()
    {
        Initialize();
        if (m_InitializeOptions.m_AutoLoad)
        {
            if (IsStored) Load();
            else Save();
        }
        if (m_NeverUnload) World.Resources.KeepLoaded(this);
    }

    protected override void WhenDisabled()
    {
        m_OnDestroy.Invoke(this);
        if (m_InitializeOptions.m_AutoSave) Save();
    }

    public abstract void Initialize();

    public abstract void Save();

    public abstract void Load();

    public virtual void AddActions(ActionList list)
    {
        list.Add(new CustomAction(Save));
        list.Add(new CustomAction(Load));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

#pragma warning disable RS0030 // for dictionaries and sets within one run; never stored, replayed or checksummed
    public override int GetHashCode() => m_Key.ID?.GetHashCode() ?? 0;
#pragma warning restore RS0030

    /// <summary>The key to save under, or null (after logging so) when it is empty.</summary>
    protected string? KeyForSave()
    {
        if (!string.IsNullOrEmpty(m_Key.ID)) return m_Key.ID;
        LogInvalidKeySaveMessage();
        return null;
    }

    /// <summary>The key to load from, or null (after logging so) when it is empty.</summary>
    protected string? KeyForLoad()
    {
        if (!string.IsNullOrEmpty(m_Key.ID)) return m_Key.ID;
        LogInvalidKeyLoadMessage();
        return null;
    }

    protected void LogInvalidKeySaveMessage() => Log.Error(ResourceLoader.GetInvalidKeySaveMessage(this), this);

    protected void LogInvalidKeyLoadMessage() => Log.Error(ResourceLoader.GetInvalidKeyLoadMessage(this), this);
}
