using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Spawning;

/// <summary>
/// Runs its stages in order on a looping tween sequence: stage k spawns at the sum of the idle times
/// of the stages before it, and each loop starts again at stage 0. Events: 0 <see cref="Spawner{T}.OnSpawn"/>,
/// 1 <see cref="OnCompleteLoops"/>, 2 <see cref="OnCompleteEachLoop"/>.
/// </summary>
/// <remarks>
/// States: idle (no sequence) → running ⇄ paused → idle on stop. Once all loops have run the sequence
/// is gone (the tweening library recycles it): play and pause then do nothing, stop forgets it, restart
/// starts over. The stage step and the loop callbacks are made once, so a running spawner allocates
/// nothing per spawn.
/// </remarks>
public abstract class StagingSpawner<T> : Spawner<T> where T : Component, IPoolable<T>
{
    [Authored] protected SpawnStage[] m_Stages = [];
    [Authored] protected int m_StageLoops = 1;

    /// <summary>Start spawning before the first frame, so a scene runs its spawner without anything wired to start it.</summary>
    [Authored] protected bool m_SpawnOnStart;

    protected int m_CurrentStage;
    protected Tween m_StageSequence;

    private bool m_HoldsSequence;
    private readonly Action m_SpawnStep;
    private readonly Action m_CompleteLoops;
    private readonly Action m_CompleteEachLoop;

    public readonly CustomEvent OnCompleteLoops = new();
    public readonly CustomEvent OnCompleteEachLoop = new();

    protected StagingSpawner()
    {
        m_SpawnStep = SpawnStep;
        m_CompleteLoops = OnCompleteLoops.Invoke;
        m_CompleteEachLoop = OnCompleteEachLoop.Invoke;
    }

    /// <summary>The index of the next stage to spawn.</summary>
    public int CurrentStage => m_CurrentStage;

    /// <summary>A sequence is held and has not run out: the spawner is running or paused.</summary>
    public bool IsSpawning => m_HoldsSequence && m_StageSequence.IsAlive;

    public bool IsPaused => IsSpawning && !m_StageSequence.IsPlaying;

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnCompleteLoops);
        list.Add(OnCompleteEachLoop);
    }

    public override void RestartSpawning()
    {
        if (!HasSpawnables || (m_Stages?.Length ?? 0) == 0) return;
        EndSequence();
        m_CurrentStage = 0;
        m_StageSequence = BuildSequence();
        m_HoldsSequence = true;
        m_StageSequence.Play();
    }

    public override void StopSpawning()
    {
        EndSequence();
        m_HoldsSequence = false;
        m_StageSequence = Tween.None;
    }

    public override void PlaySpawning()
    {
        if (m_HoldsSequence) m_StageSequence.Play(); // a finished sequence's stale handle does nothing
        else RestartSpawning();
    }

    public override void PauseSpawning()
    {
        if (m_HoldsSequence) m_StageSequence.Pause();
    }

    protected override void BeforeFirstFrame()
    {
        if (m_SpawnOnStart) RestartSpawning();
    }

    protected override void WhenDestroyed()
    {
        EndSequence();
        base.WhenDestroyed();
    }

    private Tween BuildSequence()
    {
        var sequence = Tweens.Sequence();
        foreach (var stage in m_Stages) sequence.AppendCallback(m_SpawnStep).AppendInterval(stage.m_IdleTime);
        return sequence.Tween
            .SetEase(Ease.Linear)
            .SetLoops(m_StageLoops)
            .SetTarget(this)
            .OnComplete(m_CompleteLoops)
            .OnStepComplete(m_CompleteEachLoop);
    }

    private void EndSequence()
    {
        if (m_HoldsSequence) m_StageSequence.Kill(); // without completing: no completion events
    }

    private void SpawnStep()
    {
        try
        {
            Spawn(m_Stages[m_CurrentStage].m_SpawnInfo);
        }
        finally
        {
            // A stage whose spawn failed (an authoring error, logged by the tween's guard) still gives way to the next.
            m_CurrentStage = (m_CurrentStage + 1) % m_Stages.Length;
        }
    }
}
