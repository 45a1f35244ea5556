using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;
using Orvel.Framework.GenericEventSystem.Sequencing;
using Orvel.Framework.Timers;
using Orvel.Testing;

namespace Kestrip.Bench;

/// <summary>
/// One frame with no components, with 1,000 timers and delays that were never started (they should
/// cost nothing), and with 1,000 running timers (each should cost under 100 ns a frame). No frame
/// should allocate.
/// </summary>
[MemoryDiagnoser]
public class FlowFrameBenchmarks
{
    public enum Population { Empty, IdleTimersAndDelays1000, RunningTimers1000 }

    private World _world = null!;

    [Params(Population.Empty, Population.IdleTimersAndDelays1000, Population.RunningTimers1000)]
    public Population Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { LogSinks = [new MemoryLogSink()] });
        for (int i = 0; i < 1000 && Components != Population.Empty; i++)
        {
            var obj = new SceneObject($"object {i}");
            if (Components == Population.RunningTimers1000)
            {
                obj.SetActive(false);
                var timer = obj.AddComponent<NormalTimer>().Set("m_Duration", 1e9f);
                obj.SetActive(true);
                timer.RestartTimer();
                continue;
            }
            switch (i % 4)
            {
                case 0: obj.AddComponent<DelayEvent>(); break;
                case 1:
                    obj.SetActive(false);
                    obj.AddComponent<RepeatingDelayEvent>().Set("m_IsStarted", false);
                    obj.SetActive(true);
                    break;
                case 2: obj.AddComponent<NormalTimer>(); break;
                default: obj.AddComponent<SnappedTimer>(); break;
            }
        }
        _world.Run(120); // past the first-frame hooks, lists grown to size
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Frame(1f / 60f);
}

/// <summary>
/// A machine of 100 auto-complete states run from start to end: at once in one call, and one state a
/// frame (101 frames, the frames' own cost included). The machine's own steps should not allocate; a
/// state with an action asks its owner for its action list, which the owner builds anew each time.
/// </summary>
[MemoryDiagnoser]
public class StateMachineBenchmarks
{
    private World _world = null!;
    private SudoStraightStateMachine _atOnce = null!, _perFrame = null!, _withActions = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { LogSinks = [new MemoryLogSink()] });
        var target = new SceneObject("Target");
        var shows = new SceneObject("Shows");
        shows.SetActive(false);
        var show = shows.AddComponent<SceneObjectActivatorField>().Set("m_AttachedSceneObject", target);
        shows.SetActive(true);
        _atOnce = Machine(switchOnNextFrame: false, action: null);
        _perFrame = Machine(switchOnNextFrame: true, action: null);
        _withActions = Machine(switchOnNextFrame: false, action: show);
        for (int i = 0; i < 3; i++) RunAll(); // scratch lists and next-frame steps grown to size
    }

    private static SudoStraightStateMachine Machine(bool switchOnNextFrame, EngineObject? action)
    {
        var states = new SudoStraightStateMachine.State[100];
        for (int i = 0; i < states.Length; i++)
        {
            states[i] = new SudoStraightStateMachine.State
            {
                m_AutoComplete = true,
                m_Actions = action is null ? [] : [new ActionRegisterData(action, 0)],
            };
        }
        var obj = new SceneObject("Machine");
        obj.SetActive(false);
        var machine = obj.AddComponent<SudoStraightStateMachine>()
            .Set("m_AutoStart", false).Set("m_SwitchOnNextFrame", switchOnNextFrame).Set("m_States", states);
        obj.SetActive(true);
        return machine;
    }

    private void RunAll()
    {
        AtOnce();
        OneStatePerFrame();
        AtOnceWithAnAction();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int AtOnce()
    {
        _atOnce.StartMachine();
        return _atOnce.CurrentStateIndex;
    }

    [Benchmark]
    public int OneStatePerFrame()
    {
        _perFrame.StartMachine();
        for (int i = 0; i < 100; i++) _world.Frame(1f / 60f);
        return _perFrame.CurrentStateIndex;
    }

    [Benchmark]
    public int AtOnceWithAnAction()
    {
        _withActions.StartMachine();
        return _withActions.CurrentStateIndex;
    }
}
