namespace Orvel.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Each nested tween is driven to the sequence time minus its
/// place; it is touched only when the stretch the sequence moves over meets its own span, in
/// timeline order going forwards and in reverse order going backwards, so of two tweens of one
/// value the later one wins. Callbacks fire when the sequence plays forwards over their time.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private struct Item
    {
        public TweenCore? Tween;
        public Action? Callback;
        public double Start;
        public double Span;
    }

    private readonly List<Item> _items = [];
    private double _lastStart;

    internal void Insert(double time, TweenCore tween)
    {
        if (tween.IsInfinite)
            throw new ArgumentException("A tween that loops without end cannot be part of a sequence, which would never end.", nameof(tween));
        if (tween.SpeedBased)
            throw new ArgumentException("A speed-based tween cannot be part of a sequence: its duration is known only when it starts.", nameof(tween));
        if (tween.Started)
            throw new ArgumentException("A tween that has already started cannot be added to a sequence.", nameof(tween));
        if (tween == this || tween.Parent is not null)
            throw new ArgumentException("This tween already belongs to a sequence.", nameof(tween));
        Service.Detach(tween);
        tween.Parent = this;
        Add(new Item { Tween = tween, Start = time, Span = tween.Delay + tween.FullDuration });
    }

    internal void InsertCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Item { Callback = callback, Start = time });
    }

    internal void AppendInterval(double seconds)
    {
        if (Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        Duration = Math.Max(0, Duration + seconds);
    }

    internal double LastStart => _lastStart;

    private void Add(Item item)
    {
        if (Started) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (item.Start < 0) throw new ArgumentOutOfRangeException(nameof(item), item.Start, "A sequence item cannot start before 0.");
        // Kept in start order (stable), so stepping through the list is stepping through time.
        int index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
        _lastStart = item.Start;
        Duration = Math.Max(Duration, item.Start + item.Span);
    }

    private protected override void Render(double from, double to, bool playing)
    {
        int generation = Generation;
        if (to >= from)
        {
            for (int i = 0; i < _items.Count && Generation == generation; i++)
            {
                var item = _items[i];
                if (item.Tween is null)
                {
                    // Shifted by the boundary tolerance, like loop ends, so every frame rate fires it in the same frame.
                    if (playing && from + BoundaryTolerance < item.Start && item.Start <= to + BoundaryTolerance) Fire(item.Callback);
                }
                else if (Meets(item, from, to)) item.Tween.DriveNested(Math.Clamp(to - item.Start, 0, item.Span), playing);
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && Generation == generation; i--)
            {
                var item = _items[i];
                if (item.Tween is not null && Meets(item, to, from))
                    item.Tween.DriveNested(Math.Clamp(to - item.Start, 0, item.Span), playing);
            }
        }
    }

    private static bool Meets(in Item item, double low, double high) =>
        item.Start <= high && item.Start + item.Span >= low;

    private protected override void ContentWrapped(bool forwards)
    {
        // A restart loop puts every nested tween back to its start (or, backwards, its end) at once.
        if (forwards) Render(Duration, 0, playing: false);
        else Render(0, Duration, playing: false);
    }

    private protected override void KillChildren()
    {
        foreach (var item in _items) item.Tween?.KillNow();
    }

    private protected override void ResetValues()
    {
        // Nested tweens were killed with the sequence; they go back to their pools with it.
        foreach (var item in _items) item.Tween?.ReturnToPool();
        _items.Clear();
        _lastStart = 0;
    }

    internal override void ReturnToPool() => TweenPool<SequenceCore>.Return(this);
}
