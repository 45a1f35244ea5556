namespace Orvel.Engine;

/// <summary>
/// Runs the world's stepped routines. Slots are pooled; each keeps its routine's stack of nested
/// iterators, so resuming allocates nothing.
/// </summary>
public sealed class RoutineScheduler
{
    private sealed class Slot
    {
        public int Generation;
        public Behaviour? Owner;
        public readonly Stack<IEnumerator<Wait>> Stack = new();
        public Wait Wait;
        public double WaitUntil;
        public int StartFrame;
    }

    private readonly World _world;
    private readonly List<Slot> _slots = [];
    private readonly Stack<int> _free = new();
    private readonly List<int> _running = [];
    private int _nextGeneration = 1;

    /// <summary>Frame deltas are floats summed into doubles; this keeps 30 steps of 1/60 s equal to half a second.</summary>
    private const double TimeTolerance = 1e-5;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>The number of routines running.</summary>
    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        int index;
        if (_free.Count > 0) index = _free.Pop();
        else
        {
            index = _slots.Count;
            _slots.Add(new Slot());
        }
        var slot = _slots[index];
        slot.Generation = _nextGeneration++;
        slot.Owner = owner;
        slot.Stack.Push(routine);
        owner.RunningRoutines++;
        _running.Add(index);
        var handle = new Routine(index, slot.Generation);
        Advance(index, slot);
        return handle;
    }

    internal bool IsRunning(Routine routine) =>
        (uint)routine.Slot < (uint)_slots.Count && _slots[routine.Slot].Generation == routine.Generation && _slots[routine.Slot].Owner is not null;

    internal void Stop(Behaviour owner, Routine routine)
    {
        if (!IsRunning(routine)) return;
        var slot = _slots[routine.Slot];
        if (slot.Owner == owner) Finish(routine.Slot, slot);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = _running.Count - 1; i >= 0 && owner.RunningRoutines > 0; i--)
        {
            int index = _running[i];
            if (index >= 0 && _slots[index].Owner == owner) Finish(index, _slots[index]);
        }
    }

    /// <summary>The routine moment of the frame: resumes every routine whose wait is over.</summary>
    internal void ResumeAll()
    {
        int frame = _world.Clock.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            int index = _running[i];
            if (index < 0) continue;
            var slot = _slots[index];
            if (slot.StartFrame == frame || !IsDue(slot)) continue;
            Advance(index, slot);
        }
        _running.RemoveAll(static index => index < 0);
    }

    private bool IsDue(Slot slot)
    {
        var wait = slot.Wait;
        switch (wait.Kind)
        {
            case WaitKind.GameSeconds: return _world.Clock.GameTime >= slot.WaitUntil - TimeTolerance;
            case WaitKind.RealSeconds: return _world.Clock.RealTime >= slot.WaitUntil - TimeTolerance;
            case WaitKind.While: return !Check(slot, wait.Condition!, whileTrue: true);
            case WaitKind.Until: return Check(slot, wait.Condition!, whileTrue: false);
            default: return true;
        }
    }

    private bool Check(Slot slot, Func<bool> condition, bool whileTrue)
    {
        try
        {
            return condition();
        }
        catch (Exception exception) when (!_world.Settings.RethrowHookExceptions)
        {
            _world.Log.Exception(exception, slot.Owner);
            return whileTrue; // a failing condition ends the wait
        }
    }

    /// <summary>Steps the innermost iterator until it yields a wait that is not over yet.</summary>
    private void Advance(int index, Slot slot)
    {
        slot.StartFrame = -1;
        while (slot.Owner is not null && slot.Stack.Count > 0)
        {
            var top = slot.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception) when (!_world.Settings.RethrowHookExceptions)
            {
                _world.Log.Exception(exception, slot.Owner);
                Finish(index, slot);
                return;
            }
            if (slot.Owner is null) return; // the step stopped its own routine
            if (!moved)
            {
                slot.Stack.Pop();
                continue; // the caller of a finished nested routine goes on at once
            }
            var wait = top.Current;
            if (wait.Kind == WaitKind.Nested)
            {
                slot.Stack.Push(wait.Nested!);
                continue;
            }
            slot.Wait = wait;
            slot.WaitUntil = wait.Kind switch
            {
                WaitKind.GameSeconds => _world.Clock.GameTime + wait.Seconds,
                WaitKind.RealSeconds => _world.Clock.RealTime + wait.Seconds,
                _ => 0d,
            };
            slot.StartFrame = _world.Clock.FrameCount;
            return;
        }
        if (slot.Owner is not null) Finish(index, slot);
    }

    private void Finish(int index, Slot slot)
    {
        if (slot.Owner is null) return;
        slot.Owner.RunningRoutines--;
        slot.Owner = null;
        slot.Stack.Clear();
        slot.Wait = default;
        int position = _running.IndexOf(index);
        if (position >= 0) _running[position] = -1;
        _free.Push(index);
    }
}
