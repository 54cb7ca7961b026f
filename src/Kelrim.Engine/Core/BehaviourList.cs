namespace Kelrim.Engine;

/// <summary>
/// The behaviours that take one per-frame callback, in the order they joined. A walk covers the entries
/// present when it began: entries added during a walk wait for the next one, entries removed during a
/// walk are blanked at once and the gaps closed when the walk ends, so nothing is skipped or run twice.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    private MonoBehaviour?[] _items = new MonoBehaviour?[64];
    private int _count;
    private int _holes;
    private bool _walking;

    public int Count => _count - _holes;

    public void Add(MonoBehaviour behaviour)
    {
        if (behaviour.Slots[slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        behaviour.Slots[slot] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(MonoBehaviour behaviour)
    {
        var index = behaviour.Slots[slot];
        if (index < 0) return;
        _items[index] = null;
        behaviour.Slots[slot] = -1;
        _holes++;
        if (!_walking) Compact();
    }

    /// <summary>Begins a walk; returns how many entries it covers. Read entries with <see cref="At"/>.</summary>
    public int BeginWalk()
    {
        _walking = true;
        return _count;
    }

    public MonoBehaviour? At(int index) => _items[index];

    /// <summary>The backing array; re-read it after anything that may add entries (it can grow).</summary>
    public MonoBehaviour?[] Items => _items;

    public void EndWalk()
    {
        _walking = false;
        if (_holes > 0) Compact();
    }

    public void CopyTo(List<MonoBehaviour> target)
    {
        for (var i = 0; i < _count; i++)
            if (_items[i] is { } b) target.Add(b);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            b.Slots[slot] = write;
            _items[write++] = b;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
