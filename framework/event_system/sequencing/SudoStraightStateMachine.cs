using Orvel.Engine;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.GenericEventSystem.Sequencing;

/// <summary>
/// Steps through authored states in a straight line, first to last. Entering a state listens for its
/// completion events first and then runs its actions, so an action that raises one of them at once
/// completes the state from inside that call. An auto-complete state moves on by itself, at once or
/// one frame later. State changes happen inside the completion event's call: the event's rules for
/// listeners that remove themselves or add others during a call keep that safe.
/// </summary>
public class SudoStraightStateMachine : ActionOwner, IMultipleEvent, IValueGetter<bool>, IAuthoringWarnings
{
    /// <summary>One state: the actions run when it is entered and the events any one of which completes it.</summary>
    public class State
    {
        [Authored, CalledWithoutArguments] public ActionRegisterData[]? m_Actions;

        [Authored] public EventRegisterData[]? m_CompleteEvents;

        /// <summary>Completes by itself after its actions ran; its completion events are then ignored.</summary>
        [Authored] public bool m_AutoComplete;
    }

    /// <summary>One completion registration: a listener on one event that completes one state.</summary>
    public class SwitchStateInfo
    {
        private readonly SudoStraightStateMachine m_StateMachine;
        private readonly int m_StateIndex;
        private BaseEvent? m_CompleteEvent;

        // One wrapper serves both adding and removing: listeners are matched by the method they call.
        private readonly CustomAction m_Listener;

        public SwitchStateInfo(SudoStraightStateMachine stateMachine, int stateIndex)
        {
            m_StateMachine = stateMachine;
            m_StateIndex = stateIndex;
            m_Listener = new CustomAction(OnCompleteState);
        }

        public void RegisterEvent(BaseEvent completeEvent)
        {
            m_CompleteEvent = completeEvent;
            completeEvent.AddListener(m_Listener);
        }

        public void UnregisterEvent() => m_CompleteEvent?.RemoveListener(m_Listener);

        private void OnCompleteState() => m_StateMachine.GotoNextState(m_StateIndex);
    }

    [Authored] private bool m_AutoStart = true;

    [Authored] private bool m_AutoStop = true;

    /// <summary>An auto-complete state moves on one frame after it ran, instead of at once.</summary>
    [Authored] private bool m_SwitchOnNextFrame = true;

    [Authored] private State[]? m_States = null;

    private int m_StateIndex = -1;
    private List<SwitchStateInfo>? m_SwitchInfos;
    private List<BaseEvent>? m_EachEvents;
    private List<BaseAction>? m_EachActions;
    private List<string>? m_EachNames;
    private bool m_IsRunning;

    // Next-frame steps are reused, so stepping through auto-complete states allocates nothing.
    private readonly Stack<NextFrameStep> m_FreeSteps = new();

    public readonly CustomEvent OnStart = new();
    public readonly CustomEvent OnStop = new();
    public readonly CustomEvent OnEnd = new();

    public bool IsRunning => m_IsRunning;

    /// <summary>-1 before the first start; the number of states once the machine has ended.</summary>
    public int CurrentStateIndex => m_StateIndex;

    private int StateCount => m_States?.Length ?? 0;

    public bool GetValue() => m_IsRunning;

    /// <summary>
    /// Starts at state 0, unless it runs already. <see cref="OnStart"/> comes after the first state's
    /// actions, so a machine of auto-complete states may have moved on, or ended, by then. A machine
    /// without states ends at once.
    /// </summary>
    public void StartMachine()
    {
        if (m_IsRunning) return;
        m_StateIndex = 0;
        m_IsRunning = true;
        if (StateCount == 0) End();
        else
        {
            RegisterState(m_States![0]);
            RunState(m_States[0]);
        }
        OnStart.Invoke();
    }

    /// <summary>Stops in the current state; stopped in the last state, the machine counts as ended.</summary>
    public void StopMachine()
    {
        if (!m_IsRunning) return;
        m_IsRunning = false;
        UnregisterCurrentState();
        if (m_StateIndex == StateCount - 1)
        {
            m_StateIndex = StateCount;
            OnStop.Invoke();
            OnEnd.Invoke();
        }
        else OnStop.Invoke();
    }

    /// <summary>Leaves the state <paramref name="stateIndex"/>, if it is the current one; late or repeated completions are dropped.</summary>
    private void GotoNextState(int stateIndex)
    {
        if (stateIndex != m_StateIndex) return;
        UnregisterCurrentState();
        m_StateIndex++;
        if (m_StateIndex < StateCount)
        {
            RegisterState(m_States![m_StateIndex]);
            RunState(m_States[m_StateIndex]);
        }
        else End();
    }

    private void End()
    {
        m_IsRunning = false;
        OnEnd.Invoke();
    }

    private void RegisterState(State state)
    {
        if (state.m_AutoComplete || state.m_CompleteEvents is not { } rows) return;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row.m_EventIndex < 0 || row.m_Event.IsMissing()) continue;
            var multiEvent = Conditions.As<IMultipleEvent>(row.m_Event!, this);
            var info = new SwitchStateInfo(this, m_StateIndex);
            if (m_SwitchInfos is null)
            {
                m_SwitchInfos = new List<SwitchStateInfo>(rows.Length);
                m_EachEvents = [];
            }
            m_SwitchInfos.Add(info);
            m_EachEvents!.Clear();
            var names = Names(row.m_EventName);
            multiEvent.AddEvents(new EventList(m_EachEvents, names));
            int index = Resolve("event", multiEvent, row.m_EventName, row.m_EventIndex, names);
            if (index >= 0 && index < m_EachEvents.Count) info.RegisterEvent(m_EachEvents[index]);
            m_EachEvents.Clear();
        }
    }

    private void RunState(State state)
    {
        if (state.m_Actions is { } rows)
        {
            for (int i = 0; i < rows.Length; i++)
            {
                var row = rows[i];
                if (row.m_ActionIndex < 0 || row.m_Action.IsMissing()) continue;
                var handler = Conditions.As<IMultipleEventHandler>(row.m_Action!, this);
                var actions = m_EachActions ??= [];
                actions.Clear();
                var names = Names(row.m_ActionName);
                handler.AddActions(new ActionList(actions, names));
                int index = Resolve("action", handler, row.m_ActionName, row.m_ActionIndex, names);
                // Taken out before the call: the call may enter the next state, which reuses the list.
                var callable = index >= 0 && index < actions.Count && actions[index] is CustomAction action ? action.Action : null;
                callable?.Invoke();
                actions.Clear();
            }
        }
        if (!state.m_AutoComplete) return;
        if (m_SwitchOnNextFrame) StartRoutine(TakeStep(m_StateIndex));
        else GotoNextState(m_StateIndex);
    }

    /// <summary>The scratch list for published names, only when the row names its entry by name.</summary>
    private List<string>? Names(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var names = m_EachNames ??= [];
        names.Clear();
        return names;
    }

    private int Resolve(string kind, object owner, string? name, int? index, List<string>? names)
    {
        if (names is null) return index ?? 0;
        int found = PublishedNames.Resolve(kind, owner, name, index, names, out var problem);
        if (problem is not null) Log.Error($"A row of state {m_StateIndex} of the state machine \"{Name}\"{EventRegisteror.InScene(SceneObject)} is skipped: {problem}.", this);
        return found;
    }

    private void UnregisterCurrentState()
    {
        if (m_SwitchInfos is null) return;
        for (int i = 0; i < m_SwitchInfos.Count; i++) m_SwitchInfos[i].UnregisterEvent();
        m_SwitchInfos.Clear();
    }

    private NextFrameStep TakeStep(int stateIndex)
    {
        var step = m_FreeSteps.Count > 0 ? m_FreeSteps.Pop() : new NextFrameStep(this);
        step.Begin(stateIndex);
        return step;
    }

    protected override void WhenEnabled()
    {
        if (m_AutoStart) StartMachine();
    }

    protected override void WhenDisabled()
    {
        if (m_AutoStop) StopMachine();
    }

    /// <summary>A destroyed machine takes its completion listeners off the events of others.</summary>
    protected override void WhenDestroyed()
    {
        UnregisterCurrentState();
        base.WhenDestroyed();
    }

    /// <summary>
    /// A state that lists one completion event twice: the first raise completes the state and takes
    /// both listeners off, so the second row never does anything.
    /// </summary>
    public void FindAuthoringWarnings(Action<string, string> warn)
    {
        if (m_States is null) return;
        for (int s = 0; s < m_States.Length; s++)
        {
            if (m_States[s]?.m_CompleteEvents is not { } rows) continue;
            for (int i = 0; i < rows.Length; i++)
                for (int earlier = 0; earlier < i; earlier++)
                {
                    if (rows[i].m_Event.IsMissing() || !ReferenceEquals(rows[i].m_Event, rows[earlier].m_Event) || rows[i].m_EventIndex != rows[earlier].m_EventIndex) continue;
                    warn($"m_States[{s}].m_CompleteEvents[{i}]", $"the event {rows[i].m_EventIndex} of {rows[i].m_Event} is listed already in m_CompleteEvents[{earlier}]; " +
                                                                 "the first raise completes the state, so this row does nothing");
                    break;
                }
        }
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnStart);
        list.Add(OnStop);
        list.Add(OnEnd);
    }

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(StartMachine));
        list.Add(new CustomAction(StopMachine));
    }

    /// <summary>
    /// The routine that moves an auto-complete state on one frame later: it waits a frame, then completes
    /// the state it was started for. Stopping the machine does not cancel it; deactivating the object or
    /// destroying the machine ends it with the machine's other routines.
    /// </summary>
    private sealed class NextFrameStep(SudoStraightStateMachine machine) : IEnumerator<Wait>
    {
        private int m_StateIndex;
        private int m_Step;

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public void Begin(int stateIndex)
        {
            m_StateIndex = stateIndex;
            m_Step = 0;
        }

        public bool MoveNext()
        {
            if (m_Step++ == 0) return true;
            if (m_Step == 2)
            {
                // Free again before the transition, which may start the next state's step.
                machine.m_FreeSteps.Push(this);
                machine.GotoNextState(m_StateIndex);
            }
            return false;
        }

        public void Reset() => m_Step = 0;

        public void Dispose()
        {
        }
    }
}
