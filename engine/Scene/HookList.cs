namespace Orvel.Engine;

/// <summary>
/// The behaviours called at one per-frame moment. Removal leaves a hole that is closed after the
/// next pass begins (the last entry is dropped at once outside a pass), so behaviours may be added,
/// disabled or destroyed while the list is being called.
/// Entries added during a pass are first called in the next pass.
/// </summary>
internal sealed class HookList
{
    private Behaviour?[] _items = new Behaviour?[16];
    private int _count;
    private int _holes;
    private int _passes;
    private readonly int _slot;

    public HookList(int slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.Slots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        behaviour.Slots[_slot] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        int index = behaviour.Slots[_slot];
        if (index < 0) return;
        _items[index] = null;
        behaviour.Slots[_slot] = -1;
        // Between passes the last entry goes at once, so switching an object off and on leaves no hole to close.
        if (_passes == 0 && index == _count - 1) _count--;
        else _holes++;
    }

    /// <summary>Starts a pass; returns how many entries it covers.</summary>
    public int BeginPass()
    {
        if (_passes == 0 && _holes > 0) Compact();
        _passes++;
        return _count;
    }

    public Behaviour? this[int index] => _items[index];

    public void EndPass() => _passes--;

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            item.Slots[_slot] = write;
            _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
