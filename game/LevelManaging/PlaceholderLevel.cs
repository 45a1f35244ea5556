using Orvel.Engine;

namespace Orvel.Kestrip.LevelManaging;

/// <summary>
/// Stands in a level scene until the level is built: says which level is loaded, and moves on with
/// the N key (next level) or R (restart), as the end-of-level panel will.
/// </summary>
public sealed class PlaceholderLevel : Behaviour
{
    [Authored] private string m_levelName = "";
    [Authored] private LevelManager? m_levelManager = null;

    protected override void WhenCreated() => World.Log.Info($"{m_levelName} is loaded", this);

    protected override void EachFrame()
    {
        if (m_levelManager.IsMissing()) return;
        var input = World.Input;
        if (input.KeyPressed(Key.N)) m_levelManager!.GoToNextLevel();
        else if (input.KeyPressed(Key.R)) m_levelManager!.RestartLevel();
    }
}
