using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Kelrim.Shell;

/// <summary>
/// A dictionary from a key to a list of values, walked in ascending key order (the key type's default
/// ordering). Keys are held in a sorted set beside a hash map of the lists, so the smallest key is found
/// without walking (<see cref="TryGetMinKey"/>) and without allocating, which keeps the timers' per-frame
/// scan free of garbage; enumerating the whole map in order does allocate.
/// </summary>
public class MultiMap<T, K> : IDictionary<T, List<K>>, IReadOnlyDictionary<T, List<K>> where T : notnull
{
    private readonly SortedSet<T> _keys = new();
    private readonly Dictionary<T, List<K>> _lists = new();

    /// <summary>The shared empty list handed out for missing keys; callers must not add to it.</summary>
    private readonly List<K> m_Empty = new();

    public int Count => _lists.Count;

    /// <summary>Appends <paramref name="k"/> to the list of <paramref name="t"/>, creating the key when absent.</summary>
    public void Add(T t, K k)
    {
        if (!_lists.TryGetValue(t, out var list))
        {
            list = new List<K>();
            Add(t, list);
        }
        list.Add(k);
    }

    /// <summary>Removes the first <paramref name="k"/> of <paramref name="t"/>'s list, and the key once its list is empty.</summary>
    public bool Remove(T t, K k)
    {
        if (!_lists.TryGetValue(t, out var list) || !list.Remove(k)) return false;
        if (list.Count == 0) Remove(t);
        return true;
    }

    /// <summary>A copy of <paramref name="t"/>'s list; empty when the key is absent.</summary>
    public K[] GetAll(T t) => _lists.TryGetValue(t, out var list) ? list.ToArray() : [];

    /// <summary><paramref name="t"/>'s own list (not a copy), or the shared empty list.</summary>
    public List<K> this[T t]
    {
        get => _lists.TryGetValue(t, out var list) ? list : m_Empty;
        set
        {
            if (_lists.ContainsKey(t)) _lists[t] = value;
            else Add(t, value);
        }
    }

    public K? GetOne(T t) => _lists.TryGetValue(t, out var list) && list.Count > 0 ? list[0] : default;

    public bool Contains(T t, K k) => _lists.TryGetValue(t, out var list) && list.Contains(k);

    /// <summary>The smallest key, found without walking the map.</summary>
    public bool TryGetMinKey([MaybeNullWhen(false)] out T key)
    {
        if (_keys.Count == 0)
        {
            key = default;
            return false;
        }
        key = _keys.Min!;
        return true;
    }

    public void Add(T key, List<K> value)
    {
        _lists.Add(key, value);
        _keys.Add(key);
    }

    public bool Remove(T key)
    {
        if (!_lists.Remove(key)) return false;
        _keys.Remove(key);
        return true;
    }

    public bool ContainsKey(T key) => _lists.ContainsKey(key);

    public bool TryGetValue(T key, [MaybeNullWhen(false)] out List<K> value) => _lists.TryGetValue(key, out value);

    public void Clear()
    {
        _lists.Clear();
        _keys.Clear();
    }

    /// <summary>The keys in ascending order.</summary>
    public ICollection<T> Keys => [.. _keys];

    /// <summary>The lists in ascending order of their keys.</summary>
    public ICollection<List<K>> Values => _keys.Select(k => _lists[k]).ToList();

    public IEnumerator<KeyValuePair<T, List<K>>> GetEnumerator()
    {
        foreach (var key in _keys) yield return new KeyValuePair<T, List<K>>(key, _lists[key]);
    }

    IEnumerable<T> IReadOnlyDictionary<T, List<K>>.Keys => Keys;
    IEnumerable<List<K>> IReadOnlyDictionary<T, List<K>>.Values => Values;
    bool ICollection<KeyValuePair<T, List<K>>>.IsReadOnly => false;
    void ICollection<KeyValuePair<T, List<K>>>.Add(KeyValuePair<T, List<K>> item) => Add(item.Key, item.Value);
    bool ICollection<KeyValuePair<T, List<K>>>.Contains(KeyValuePair<T, List<K>> item) =>
        _lists.TryGetValue(item.Key, out var list) && ReferenceEquals(list, item.Value);
    void ICollection<KeyValuePair<T, List<K>>>.CopyTo(KeyValuePair<T, List<K>>[] array, int arrayIndex)
    {
        foreach (var pair in this) array[arrayIndex++] = pair;
    }
    bool ICollection<KeyValuePair<T, List<K>>>.Remove(KeyValuePair<T, List<K>> item) =>
        ((ICollection<KeyValuePair<T, List<K>>>)this).Contains(item) && Remove(item.Key);
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
