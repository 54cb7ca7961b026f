namespace Kelrim.Engine;

/// <summary>
/// The behaviours that take one per-frame callback, in the order they joined. A walk covers the entries
/// present when it began: entries added during a walk wait for the next one, entries removed during a
/// walk are blanked at once and the gaps closed when the walk ends, so nothing is skipped or run twice.
/// The array never changes identity during a walk, so a walker may hold on to it.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    private const int Deferred = -2;

    private GameBehaviour?[] _items = new GameBehaviour?[64];
    private readonly List<GameBehaviour> _deferred = [];
    private int _count;
    private int _holes;
    private bool _walking;

    public int Count => _count - _holes + _deferred.Count;

    public void Add(GameBehaviour behaviour)
    {
        if (behaviour.Slots[slot] != -1) return;
        if (_count == _items.Length)
        {
            if (_walking)
            {
                behaviour.Slots[slot] = Deferred;
                _deferred.Add(behaviour);
                return;
            }
            Array.Resize(ref _items, _items.Length * 2);
        }
        behaviour.Slots[slot] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(GameBehaviour behaviour)
    {
        var index = behaviour.Slots[slot];
        if (index == -1) return;
        behaviour.Slots[slot] = -1;
        if (index == Deferred)
        {
            _deferred.Remove(behaviour);
            return;
        }
        _items[index] = null;
        _holes++;
        if (!_walking) Compact();
    }

    /// <summary>Begins a walk over <see cref="Items"/>; returns how many entries it covers.</summary>
    public int BeginWalk()
    {
        _walking = true;
        return _count;
    }

    public GameBehaviour?[] Items => _items;

    public void EndWalk()
    {
        _walking = false;
        if (_holes > 0) Compact();
        if (_deferred.Count == 0) return;
        foreach (var b in _deferred) b.Slots[slot] = -1;
        foreach (var b in _deferred) Add(b);
        _deferred.Clear();
    }

    public void CopyTo(List<GameBehaviour> target)
    {
        for (var i = 0; i < _count; i++)
            if (_items[i] is { } b) target.Add(b);
        target.AddRange(_deferred);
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
