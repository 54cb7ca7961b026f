using System.Collections.Concurrent;
using Kelrim.Engine;

namespace Resource;

/// <summary>
/// The free objects of one pooled type. Safe from several threads without a lock: one fast slot, taken and
/// filled by compare-exchange, in front of a concurrent first-in first-out queue. Taking prefers the slot
/// and giving back fills it when it is empty, so the object just given back may be taken again before
/// older ones in the queue; every free object is cleared and alike, so which one comes next carries no
/// meaning. Objects given back while the slot is full queue up oldest first.
/// <para>Debug builds also check every give-back (see <see cref="ReferenceAudit"/>): an object that is free
/// already is refused with an error, one that was never taken is named in a warning.</para>
/// </summary>
public sealed class ReferenceCollection
{
    private readonly ConcurrentQueue<IReference> m_References = new();
    private IReference? m_Fast;

    // Whether the pool's map lists this collection; ClearAll unlists it and the next use lists it again.
    internal volatile bool Listed;

    /// <summary>Free objects waiting to be taken again.</summary>
    public int UnusedCount => m_References.Count + (Volatile.Read(ref m_Fast) is null ? 0 : 1);

    /// <summary>
    /// A free object, else a new T. An object of another class filed under the same name (two loads of one
    /// hot-update assembly) is dropped and a new T made, rather than answering nothing.
    /// </summary>
    public T GetReference<T>() where T : class, IReference, new()
    {
        var reference = TryTake() as T ?? new T();
        ReferenceAudit.Taken(reference);
        return reference;
    }

    /// <summary>A free object, else a new <paramref name="referenceType"/>, which must be an <see cref="IReference"/>.</summary>
    public IReference GetReference(Type referenceType)
    {
        var reference = TryTake() ?? (IReference)Activator.CreateInstance(referenceType)!;
        ReferenceAudit.Taken(reference);
        return reference;
    }

    public void Release<T>(T reference) where T : class, IReference => Put(reference);

    internal IReference? TryTake()
    {
        var fast = Volatile.Read(ref m_Fast);
        if (fast is not null && Interlocked.CompareExchange(ref m_Fast, null, fast) == fast) return fast;
        return m_References.TryDequeue(out var queued) ? queued : null;
    }

    internal void Put(IReference reference)
    {
#if DEBUG
        if (!ReferenceAudit.Returning(reference)) return;
#endif
        // Clear runs before the object is visible to other threads: it is the object's own code and may be slow.
        reference.Clear();
        if (Volatile.Read(ref m_Fast) is null && Interlocked.CompareExchange(ref m_Fast, reference, null) is null) return;
        m_References.Enqueue(reference);
    }

    public void Add<T>(int count) where T : class, IReference, new()
    {
        while (count-- > 0)
        {
            var reference = new T();
            ReferenceAudit.Made(reference);
            m_References.Enqueue(reference);
        }
    }

    public void Remove<T>(int count) where T : class, IReference
    {
        while (count-- > 0)
        {
            var reference = TryTake();
            if (reference is null) return;
            ReferenceAudit.Dropped(reference);
        }
    }

    public void RemoveAll()
    {
        while (TryTake() is { } reference) ReferenceAudit.Dropped(reference);
    }

    internal static void LogEmptyRelease() => Log.Error("要归还的引用为空");
}
