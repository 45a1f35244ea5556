namespace Orvel.Framework.GenericEventSystem;

/// <summary>
/// An authored object that can tell, without running, where its data would work but not as it seems
/// meant; the content check prints these as warnings, which do not fail it.
/// </summary>
public interface IAuthoringWarnings
{
    /// <summary>Calls <paramref name="warn"/> with the field path of each doubtful row and what is wrong with it.</summary>
    void FindAuthoringWarnings(Action<string, string> warn);
}
