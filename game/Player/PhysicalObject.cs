using Orvel.Engine;
using Orvel.Engine.Physics;

/// <summary>A behaviour that drives the rigid body on its own scene object.</summary>
public class PhysicalObject : Behaviour
{
    protected RigidBody m_rb = null!;

    protected override void WhenCreated() => FindRigidbody();

    /// <summary>Takes the rigid body of the same object; subclasses may look elsewhere.</summary>
    protected virtual void FindRigidbody()
    {
        var body = GetComponent<RigidBody>();
        if (body is null)
        {
            // Without a body nothing here can move; stop the per-frame code instead of failing every frame.
            Log.Error($"'{Name}' needs a RigidBody on the same object for its {GetType().Name}; the component is disabled.", this);
            Enabled = false;
            return;
        }
        m_rb = body;
    }
}
