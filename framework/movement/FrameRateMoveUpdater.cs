namespace Orvel.Framework.ControlledMovement;

/// <summary>Moves each frame by the frame's game time (nothing while the game stands still).</summary>
public sealed class FrameRateMoveUpdater : MoveUpdater
{
    protected override void EachFrame() => UpdateMove(World.Clock.DeltaTime);
}
