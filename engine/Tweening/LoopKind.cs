namespace Orvel.Engine.Tweening;

/// <summary>How a tween with several loops repeats.</summary>
public enum LoopKind
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every other loop plays backwards (there and back again); each direction counts as one loop.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last ended, adding the change again (a sequence restarts instead).</summary>
    Incremental,
}
