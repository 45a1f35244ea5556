namespace Orvel.Engine;

/// <summary>
/// A scene loading in the background. Its progress goes from 0 to 0.9 while the scene is read and
/// checked, and stays at 0.9 until <see cref="AllowSceneActivation"/> is set; the switch then
/// happens at the end of that frame and the progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, bool allowActivation)
    {
        BuildIndex = buildIndex;
        AllowSceneActivation = allowActivation;
    }

    public int BuildIndex { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when the scene could not be read; the loaded scenes stay as they were.</summary>
    public string? Error { get; internal set; }

    public bool AllowSceneActivation { get; set; }

    internal PreparedScene? Prepared { get; set; }
}
