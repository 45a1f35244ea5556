namespace Orvel.Engine;

/// <summary>
/// A platform service that takes part in the frame (physics, tweens, camera rigs, drawing). A
/// service is made on first use with <see cref="World.GetService{T}"/>, so a world that never uses
/// one pays nothing for it. Services of a moment run in the order they were made.
/// </summary>
public abstract class WorldService
{
    public World World { get; internal set; } = null!;

    /// <summary>Called once when the service joins its world.</summary>
    protected internal virtual void Attached() { }

    /// <summary>Right after the frame's input was read: user-interface pointer dispatch happens here.</summary>
    protected internal virtual void AfterInput() { }

    /// <summary>One fixed physics step, after the behaviours' physics hooks.</summary>
    protected internal virtual void PhysicsStep(float deltaTime) { }

    /// <summary>The tween moment, after routines.</summary>
    protected internal virtual void Update() { }

    /// <summary>After the behaviours' after-frame hooks: camera rigs follow here.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Drawing, when there is a window.</summary>
    protected internal virtual void Draw() { }

    /// <summary>The end of the frame, after due destroys and scene switches.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>The world is ending.</summary>
    protected internal virtual void Shutdown() { }
}
