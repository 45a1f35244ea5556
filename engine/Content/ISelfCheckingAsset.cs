namespace Orvel.Engine;

/// <summary>
/// A data asset that can tell, without running, what in its authored fields would fail at run time
/// (a list that must not be empty, a reference the game cannot do without). The content check reads
/// every asset of a content folder and asks each one that implements this, so a game's own rules
/// live beside its types and no host needs to know them.
/// </summary>
public interface ISelfCheckingAsset
{
    /// <summary>Appends one line per problem to <paramref name="problems"/>, naming <paramref name="file"/> and the JSON path.</summary>
    void CheckContent(string file, List<string> problems);
}
