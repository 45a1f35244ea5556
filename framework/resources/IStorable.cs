namespace Orvel.Framework.PrimaryResourceSystem;

/// <summary>An object whose data <see cref="ResourceLoader"/> stores as JSON text.</summary>
public interface IStorable : IStorageData
{
    void SetStorageData(object data);

    /// <summary>The object whose fields are written as JSON and read back into.</summary>
    object GetStorageData();
}
