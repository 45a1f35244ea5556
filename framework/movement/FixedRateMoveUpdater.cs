namespace Orvel.Framework.ControlledMovement;

/// <summary>Moves each physics step by the fixed step.</summary>
public sealed class FixedRateMoveUpdater : MoveUpdater
{
    protected override void EachPhysicsStep() => UpdateMove(World.Clock.FixedDeltaTime);
}
