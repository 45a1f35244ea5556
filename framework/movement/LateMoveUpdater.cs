namespace Orvel.Framework.ControlledMovement;

/// <summary>Moves after each frame, once every per-frame update has run, by the frame's game time.</summary>
public sealed class LateMoveUpdater : MoveUpdater
{
    protected override void AfterEachFrame() => UpdateMove(World.Clock.DeltaTime);
}
