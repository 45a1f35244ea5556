using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>A generated GUID text: the storage key of a resource, used as it is, with no prefix.</summary>
public struct UniqueID
{
    [Authored] private string? m_ID;

    public UniqueID(string? id)
    {
        m_ID = id;
    }

    public readonly string? ID => m_ID;

    public static UniqueID NewID() => new(NewStringID());

    /// <summary>
    /// A new random GUID as 36 characters: 32 lower-case hexadecimal digits in groups of 8-4-4-4-12.
    /// Inside a world it is drawn from the world's random numbers, so a seeded run (a replay, a test)
    /// makes the same keys each time.
    /// </summary>
#pragma warning disable RS0030 // outside a world (a tool making content) there is no run to repeat: the key need only be unique
    public static string NewStringID() => World.CurrentOrNull?.Random.NewGuidText() ?? Guid.NewGuid().ToString("D");
#pragma warning restore RS0030

    public override readonly string ToString() => m_ID ?? string.Empty;
}
