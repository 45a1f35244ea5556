using Orvel.Engine;
using Orvel.Kestrip.LevelManaging;

namespace Orvel.Kestrip.GameInitializing;

/// <summary>
/// The start-up scene's loader: before its first frame it runs the initializers in order, waits one
/// frame (so that the level index resource has loaded its stored value) and loads the current level.
/// </summary>
public sealed class InitialLoader : Behaviour
{
    [Authored] private LevelManager? m_LevelManager = null;
    [Authored] private GameInitializer[] m_Initializers = [];

    protected override void BeforeFirstFrame() => StartRoutine(StartUp());

    private IEnumerator<Wait> StartUp()
    {
        for (int i = 0; i < m_Initializers.Length; i++)
        {
            var initializer = m_Initializers[i];
            if (initializer.Exists()) initializer.Initialize();
            else World.Log.Error($"The initializer at index {i} of the InitialLoader on '{Name}' is missing; it is skipped.", this);
        }
        yield return Wait.NextFrame;
        if (m_LevelManager.Exists()) m_LevelManager!.LoadCurrentLevel();
        else World.Log.Error($"The InitialLoader on '{Name}' has no LevelManager, so no level is loaded.", this);
    }
}
