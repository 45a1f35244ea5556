namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>Something stored in the preference store under a key of its own.</summary>
public interface IStorageData
{
    string? StorageId { get; }
}
