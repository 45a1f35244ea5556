using Orvel.Engine;

namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>When a resource loads and saves itself.</summary>
public struct ResourceInitializeOptions
{
    /// <summary>When enabled: load the stored value if there is one, else store the held value.</summary>
    [Authored] public bool m_AutoLoad;

    /// <summary>When disabled: save.</summary>
    [Authored] public bool m_AutoSave;

    /// <summary>A start from the saved value always loads; the other starts only use <paramref name="autoLoad"/>.</summary>
    public ResourceInitializeOptions(CurrentValueStart options, bool autoLoad, bool autoSave)
    {
        m_AutoSave = autoSave;
        m_AutoLoad = autoLoad || options == CurrentValueStart.SavedValue;
    }
}
