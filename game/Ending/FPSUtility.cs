using Orvel.Engine;

/// <summary>Asks the engine for a frame rate when the scene starts; 0 (the default) asks for none.</summary>
public sealed class FPSUtility : Behaviour
{
    [Authored] private int _targetFrameRate = 0;

    protected override void BeforeFirstFrame()
    {
        if (_targetFrameRate > 0) World.Settings.TargetFrameRate = _targetFrameRate;
    }
}
