using Orvel.Engine;
using Orvel.Framework.Attributes;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>
/// Loads an authored list of resources, or stores them for the first time, in one pass or spread
/// over frames; and stores and restores any <see cref="IStorable"/> as JSON text in the preference store.
/// </summary>
public class ResourceLoader : Behaviour, IMultipleEventHandler
{
    public const int ResourcesId = 0;

    private const string InvalidKeySaveMessage = "The local key of {0} is empty or null! It's value won't be saved.";
    private const string InvalidKeyLoadMessage = "The local key of {0} is empty or null! It's value won't be loaded.";
    private const string MissingKeyMessage = "The key \"{0}\" does not exist in the preference store, so \"{1}\" keeps its default value.";
    private const string JsonFailedMessage = "The data string \"{0}\" for object \"{1}\" couldn't convert from json to object.";
    private const string JsonWriteFailedMessage = "The data of \"{0}\" couldn't convert to json, so it is not saved.";

    /// <summary>How many resources the stepped pass handles per frame after its first; at least 1.</summary>
    [Authored] private int m_ResourceLoadPerFrame = 100;

    /// <summary>The resources to load; every entry must implement <see cref="IResource"/>.</summary>
    [Authored, EditorModifiable(ResourcesId), TypeRestrictor(typeof(IResource))] private EngineObject?[]? m_Resources = null;

    private readonly OnDestroyCallbacks m_OnDestroy = new();

    /// <summary>One pass over the resources: a stored one is loaded, one not stored yet is initialized and saved.</summary>
    public void LoadDeterminedResources()
    {
        if (m_Resources is null) return;
        for (int i = 0; i < m_Resources.Length; i++) Handle(i);
    }

    /// <summary>
    /// The same pass as a stepped routine: entry 0 in the first frame, then <see cref="m_ResourceLoadPerFrame"/>
    /// entries a frame. Nothing starts it; run it with <see cref="Behaviour.StartRoutine"/>.
    /// </summary>
    public IEnumerator<Wait> LoadDeterminedResourcesAsync()
    {
        if (m_Resources is null) yield break;
        int perFrame = m_ResourceLoadPerFrame;
        if (perFrame < 1)
        {
            Log.Warning($"The resource loader \"{Name}\" handles {perFrame} resources per frame; it must be at least 1, so it handles 1.", this);
            perFrame = 1;
        }
        // The count is tested before it grows, so the pass waits after the first entry and then every perFrame entries.
        int index = 0, count = 0;
        while (index < m_Resources.Length)
        {
            Handle(index);
            if (count % perFrame == 0) yield return Wait.NextFrame;
            count++;
            index++;
        }
    }

    private void Handle(int index)
    {
        var entry = m_Resources![index];
        if (entry.IsMissing())
        {
            Log.Warning($"The resource loader \"{Name}\" has no resource at m_Resources[{index}]; the entry is skipped.", this);
            return;
        }
        var resource = entry as IResource ?? throw new InvalidCastException(
            $"The resource loader \"{Name}\" holds {entry} at m_Resources[{index}], which does not implement {typeof(IResource).FullName}.");
        if (resource.IsStored)
        {
            resource.Load();
        }
        else
        {
            resource.Initialize();
            resource.Save();
        }
    }

    /// <summary>Writes the storable's data as JSON text under its key.</summary>
    public static void SaveStorable(IStorable storable)
    {
        string json;
        try
        {
            json = JsonObjectSerializer.ToJson(storable.GetStorageData());
        }
        catch (Exception exception)
        {
            Log.Exception(exception, storable as EngineObject);
            Log.Error(string.Format(JsonWriteFailedMessage, storable), storable as EngineObject);
            return;
        }
        var key = storable.StorageId;
        if (string.IsNullOrEmpty(key))
        {
            Log.Error(GetInvalidKeySaveMessage(storable), storable as EngineObject);
            return;
        }
        World.Current.Preferences.SetString(key, json);
    }

    /// <summary>Reads the JSON text under the storable's key back into its data object and hands that back.</summary>
    public static void LoadStorable(IStorable storable)
    {
        var key = storable.StorageId;
        if (string.IsNullOrEmpty(key))
        {
            Log.Error(GetInvalidKeyLoadMessage(storable), storable as EngineObject);
            return;
        }
        var json = World.Current.Preferences.GetString(key, string.Empty);
        if (json.Length == 0)
        {
            Log.Info(string.Format(MissingKeyMessage, key, storable), storable as EngineObject);
            return;
        }
        // Taking the data, filling it and handing it back are one step: an error in any of them is reported alike.
        try
        {
            var data = storable.GetStorageData();
            JsonObjectSerializer.Overwrite(json, data);
            storable.SetStorageData(data);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, storable as EngineObject);
            Log.Error(string.Format(JsonFailedMessage, json, storable), storable as EngineObject);
        }
    }

    public static string GetInvalidKeySaveMessage(IStorageData storageData) => string.Format(InvalidKeySaveMessage, storageData);

    public static string GetInvalidKeyLoadMessage(IStorageData storageData) => string.Format(InvalidKeyLoadMessage, storageData);

    public void AddActions(ActionList list)
    {
        list.Add(new CustomAction(LoadDeterminedResources));
        list.Add(new CustomAction<IStorable>(SaveStorable));
        list.Add(new CustomAction<IStorable>(LoadStorable));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);
}
