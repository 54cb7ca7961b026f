using Kelrim.Engine;

namespace Resource;

/// <summary>
/// The free objects of one pooled type, oldest first. The queue object itself is the lock of every
/// operation on it, so several threads may take and give back at once.
/// </summary>
public sealed class ReferenceCollection
{
    private readonly Queue<IReference> m_References = new();

    /// <summary>Free objects waiting to be taken again.</summary>
    public int UnusedCount
    {
        get { lock (m_References) return m_References.Count; }
    }

    /// <summary>
    /// The oldest free object, else a new T. An object of another class filed under the same name (two
    /// loads of one hot-update assembly) is dropped and a new T made, rather than answering nothing.
    /// </summary>
    public T GetReference<T>() where T : class, IReference, new() => TryTake() as T ?? new T();

    /// <summary>The oldest free object, else a new <paramref name="referenceType"/>, which must be an <see cref="IReference"/>.</summary>
    public IReference GetReference(Type referenceType)
    {
        lock (m_References)
        {
            if (m_References.Count > 0) return m_References.Dequeue();
        }
        return (IReference)Activator.CreateInstance(referenceType)!;
    }

    public void Release<T>(T reference) where T : class, IReference => Put(reference);

    // The type-free halves of take and give-back keep generic code (and its per-type lookups) off the locked path.
    internal IReference? TryTake()
    {
        lock (m_References)
        {
            return m_References.Count > 0 ? m_References.Dequeue() : null;
        }
    }

    internal void Put(IReference reference)
    {
        // Clear runs outside the lock: it is the object's own code and may be slow.
        reference.Clear();
        lock (m_References) m_References.Enqueue(reference);
    }

    public void Add<T>(int count) where T : class, IReference, new()
    {
        lock (m_References)
        {
            while (count-- > 0) m_References.Enqueue(new T());
        }
    }

    public void Remove<T>(int count) where T : class, IReference
    {
        lock (m_References)
        {
            if (count > m_References.Count) count = m_References.Count;
            while (count-- > 0) m_References.Dequeue();
        }
    }

    public void RemoveAll()
    {
        lock (m_References) m_References.Clear();
    }

    internal static void LogEmptyRelease() => Log.Error("要归还的引用为空");
}
