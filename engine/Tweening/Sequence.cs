namespace Orvel.Engine.Tweening;

/// <summary>
/// A handle to a sequence while it is being built: tweens and callbacks placed on one timeline.
/// A tween added here leaves the frame list and is driven by the sequence (its own delay and loops
/// included; it may not loop endlessly or be speed-based). A sequence can change only until it
/// starts. Its loops, callbacks and controls are those of any <see cref="Tweening.Tween"/>
/// (<see cref="Tween"/>, or the implicit conversion). Nested callbacks fire when the sequence plays
/// forwards over their time; jumps and backwards play don't fire them. The timeline itself is never
/// eased (its ease setting has no effect): ease the tweens in it instead.
/// </summary>
public readonly struct Sequence
{
    internal Sequence(Tween tween) => Tween = tween;

    /// <summary>The sequence as a tween: settings, callbacks, controls.</summary>
    public Tween Tween { get; }

    public static implicit operator Tween(Sequence sequence) => sequence.Tween;

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (Core is { } core) core.Insert(core.Duration, Nestable(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the item added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Core is { } core) core.Insert(core.LastStart, Nestable(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Core is { } core) core.Insert(time, Nestable(tween));
        return this;
    }

    /// <summary>Adds a call at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } core) core.InsertCallback(core.Duration, callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        if (Core is { } core) core.InsertCallback(time, callback);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Core is { } core) core.AppendInterval(seconds);
        return this;
    }

    private SequenceCore? Core => Tween.IsAlive ? (SequenceCore)Tween.Core! : null;

    private static TweenCore Nestable(Tween tween) => tween.IsAlive
        ? tween.Core!
        : throw new ArgumentException("The tween to add has been killed (or is none).", nameof(tween));
}
