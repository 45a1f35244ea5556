namespace Orvel.Engine.Physics;

/// <summary>Which contact report a behaviour gets.</summary>
internal enum ContactReport { TriggerEntered, TriggerLeft, CollisionBegins, CollisionContinues, CollisionEnds, Collision2DBegins }

/// <summary>Calls a contact report on every active behaviour of an object whose type overrides it.</summary>
internal sealed class ContactHooks
{
    // Collected first, so that hooks that add or remove components do not disturb the walk.
    private readonly List<Behaviour> _targets = [];

    public void Deliver(SceneObject? target, ContactReport report, object argument)
    {
        if (target is null || !target.ActiveInHierarchy) return;
        var flag = report switch
        {
            ContactReport.TriggerEntered or ContactReport.TriggerLeft => HookFlags.Trigger,
            ContactReport.Collision2DBegins => HookFlags.Collision2D,
            _ => HookFlags.Collision,
        };
        _targets.Clear();
        for (int i = 0; i < target.ComponentCount; i++)
            if (target.GetComponentAt(i) is Behaviour behaviour && (behaviour.Hooks & flag) != 0) _targets.Add(behaviour);
        for (int i = 0; i < _targets.Count; i++)
        {
            var behaviour = _targets[i];
            if (behaviour.IsActiveAndEnabled) Call(behaviour, report, argument);
        }
        _targets.Clear();
    }

    private static void Call(Behaviour behaviour, ContactReport report, object argument)
    {
        try
        {
            switch (report)
            {
                case ContactReport.TriggerEntered: behaviour.WhenTriggerEntered((Collider)argument); break;
                case ContactReport.TriggerLeft: behaviour.WhenTriggerLeft((Collider)argument); break;
                case ContactReport.CollisionBegins: behaviour.WhenCollisionBegins((Collision)argument); break;
                case ContactReport.CollisionContinues: behaviour.WhenCollisionContinues((Collision)argument); break;
                case ContactReport.CollisionEnds: behaviour.WhenCollisionEnds((Collision)argument); break;
                case ContactReport.Collision2DBegins: behaviour.WhenCollision2DBegins((Collision2D)argument); break;
            }
        }
        catch (Exception exception) when (!behaviour.World.Settings.RethrowHookExceptions)
        {
            behaviour.World.Log.Exception(exception, behaviour);
        }
    }
}
