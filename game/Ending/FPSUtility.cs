using Orvel.Engine;

/// <summary>Asks the engine for a frame rate when the scene starts.</summary>
public sealed class FPSUtility : Behaviour
{
    [Authored] private int _targetFrameRate = 60;

    protected override void BeforeFirstFrame() => World.Settings.TargetFrameRate = _targetFrameRate;
}
