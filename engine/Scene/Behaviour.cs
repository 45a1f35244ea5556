namespace Orvel.Engine;

/// <summary>
/// A component with an enabled flag and lifecycle hooks.
///
/// Lifecycle, in order:
/// <list type="number">
/// <item><see cref="WhenCreated"/> once, when the object is first active in the hierarchy (at once when the
/// component is added to an active object; deferred while the object or a parent is inactive).</item>
/// <item><see cref="WhenEnabled"/> each time the component becomes enabled on an active object, right after
/// <see cref="WhenCreated"/> the first time.</item>
/// <item><see cref="BeforeFirstFrame"/> once, at the next frame's start-up moment after the first
/// <see cref="WhenEnabled"/>, before the first <see cref="EachFrame"/>.</item>
/// <item><see cref="EachPhysicsStep"/>, <see cref="EachFrame"/>, <see cref="AfterEachFrame"/> while enabled on an
/// active object, in the frame order documented on <see cref="World.Frame"/>.</item>
/// <item><see cref="WhenDisabled"/> when the component is disabled, its object deactivated, or before it is destroyed.</item>
/// <item><see cref="WhenDestroyed"/> once, when it or its object is destroyed, if <see cref="WhenCreated"/> ran.</item>
/// </list>
/// A scene file or a template clone builds every object and sets every field first; then the objects get
/// their hooks parent first, in file order, each component's <see cref="WhenCreated"/> followed by its
/// <see cref="WhenEnabled"/>. A hook that disables or destroys its own component stops the hooks that
/// would follow (a component disabled in <see cref="WhenCreated"/> gets no <see cref="WhenEnabled"/>).
/// Deactivating the object or destroying the component ends its routines; disabling it does not.
/// An exception thrown by a hook is logged with the component as context and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private bool _created;
    private bool _enabledCalled;
    private bool _started;
    internal readonly HookFlags Hooks;
    internal readonly int[] Slots = [-1, -1, -1, -1];
    internal int RunningRoutines;

    internal const int PendingSlot = 0, EachFrameSlot = 1, PhysicsSlot = 2, AfterFrameSlot = 3;

    protected Behaviour()
    {
        Hooks = BehaviourHooks.For(GetType());
    }

    /// <summary>Whether the component takes part in the lifecycle; an enabled component on an inactive object stays idle.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value)
            {
                if (_created && !_enabledCalled && !IsDestroyed && SceneObject.ActiveInHierarchy) Enable();
            }
            else if (_enabledCalled)
            {
                Disable();
            }
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabledCalled;

    protected internal virtual void WhenCreated() { }
    protected internal virtual void WhenEnabled() { }
    protected internal virtual void BeforeFirstFrame() { }
    protected internal virtual void EachFrame() { }
    protected internal virtual void EachPhysicsStep() { }
    protected internal virtual void AfterEachFrame() { }
    protected internal virtual void WhenDisabled() { }
    protected internal virtual void WhenDestroyed() { }
    protected internal virtual void WhenTriggerEntered(Collider other) { }
    protected internal virtual void WhenTriggerLeft(Collider other) { }
    protected internal virtual void WhenCollisionBegins(Collision collision) { }
    protected internal virtual void WhenCollisionContinues(Collision collision) { }
    protected internal virtual void WhenCollisionEnds(Collision collision) { }
    protected internal virtual void WhenCollision2DBegins(Collision2D collision) { }

    /// <summary>
    /// Starts a stepped routine: its first step runs now, inside this call. It ends when it finishes,
    /// when it is stopped, or when this component is destroyed or its object deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"The routine cannot start because '{Name}' is inactive or destroyed.", this);
            return default;
        }
        return World.Routines.Start(this, routine);
    }

    /// <summary>Stops one routine of this component; a handle of a routine that already ended does nothing.</summary>
    public void StopRoutine(Routine routine) => World.Routines.Stop(this, routine);

    public void StopAllRoutines()
    {
        if (RunningRoutines > 0) World.Routines.StopAll(this);
    }

    internal override void ObjectActivated()
    {
        if (IsDestroyed) return;
        if (!_created)
        {
            _created = true;
            if ((Hooks & HookFlags.WhenCreated) != 0) Call(Hook.Created);
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled && !_enabledCalled) Enable();
    }

    internal override void ObjectDeactivated()
    {
        if (_enabledCalled) Disable();
        StopAllRoutines();
    }

    internal override void Teardown()
    {
        if (_enabledCalled) Disable();
        StopAllRoutines();
        if (_created && (Hooks & HookFlags.WhenDestroyed) != 0) Call(Hook.Destroyed);
    }

    /// <summary>The start-up moment: called by the world for behaviours queued since the last frame.</summary>
    internal void RunBeforeFirstFrame()
    {
        World.Pending.Remove(this);
        if (IsDestroyed || !_enabledCalled) return;
        _started = true;
        JoinFrameLists();
        if ((Hooks & HookFlags.BeforeFirstFrame) != 0) Call(Hook.BeforeFirstFrame);
    }

    private void Enable()
    {
        _enabledCalled = true;
        if (_started) JoinFrameLists();
        else if ((Hooks & HookFlags.Started) != 0) World.Pending.Add(this);
        if ((Hooks & HookFlags.WhenEnabled) != 0) Call(Hook.Enabled);
    }

    private void Disable()
    {
        _enabledCalled = false;
        if (_started) LeaveFrameLists();
        else if ((Hooks & HookFlags.Started) != 0) World.Pending.Remove(this);
        if ((Hooks & HookFlags.WhenDisabled) != 0) Call(Hook.Disabled);
    }

    private void JoinFrameLists()
    {
        var world = World;
        if ((Hooks & HookFlags.EachFrame) != 0) world.EachFrameList.Add(this);
        if ((Hooks & HookFlags.EachPhysicsStep) != 0) world.PhysicsList.Add(this);
        if ((Hooks & HookFlags.AfterEachFrame) != 0) world.AfterFrameList.Add(this);
    }

    // A started behaviour has left the start-up queue; it is only on the lists its hooks put it on.
    private void LeaveFrameLists()
    {
        var world = World;
        if ((Hooks & HookFlags.EachFrame) != 0) world.EachFrameList.Remove(this);
        if ((Hooks & HookFlags.EachPhysicsStep) != 0) world.PhysicsList.Remove(this);
        if ((Hooks & HookFlags.AfterEachFrame) != 0) world.AfterFrameList.Remove(this);
    }

    internal enum Hook { Created, Enabled, BeforeFirstFrame, EachFrame, EachPhysicsStep, AfterEachFrame, Disabled, Destroyed }

    /// <summary>Calls one hook, logging what it throws with this component as context.</summary>
    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: WhenCreated(); break;
                case Hook.Enabled: WhenEnabled(); break;
                case Hook.BeforeFirstFrame: BeforeFirstFrame(); break;
                case Hook.EachFrame: EachFrame(); break;
                case Hook.EachPhysicsStep: EachPhysicsStep(); break;
                case Hook.AfterEachFrame: AfterEachFrame(); break;
                case Hook.Disabled: WhenDisabled(); break;
                case Hook.Destroyed: WhenDestroyed(); break;
            }
        }
        catch (Exception exception) when (!World.Settings.RethrowHookExceptions)
        {
            World.Log.Exception(exception, this);
        }
    }
}
