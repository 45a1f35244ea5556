namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>A value kept in the preference store.</summary>
public interface IResource : IStorageData
{
    bool IsStored { get; }

    void Save();

    void Load();

    void Initialize();
}
