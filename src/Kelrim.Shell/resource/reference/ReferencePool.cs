namespace Resource;

/// <summary>
/// Process-wide recycler of small plain objects, one collection per type, keyed by the type's full name.
/// Safe from several threads: each collection is lock-free (see <see cref="ReferenceCollection"/>), and the
/// name map, used by the run-time-type operations and by <see cref="Count"/>, has its own lock.
/// <para>Every operation but <see cref="Release2{T}"/> picks the collection by the call's type argument,
/// not by the object's own class: an object given back as an interface lands under the interface's name.</para>
/// <para>A collection, once made for a name, stays that name's collection for the life of the process:
/// <see cref="ClearAll"/> empties it in place and takes it off the count, and its next use counts it again.
/// So the per-type holder below needs no lookup and no check of its own on the hot path.</para>
/// </summary>
public static class ReferencePool
{
    private static readonly Dictionary<string, ReferenceCollection> s_ReferenceCollections = new(StringComparer.Ordinal);

    /// <summary>Number of collections: one per type pooled since the last <see cref="ClearAll"/>.</summary>
    public static int Count
    {
        get
        {
            lock (s_ReferenceCollections)
            {
                var listed = 0;
                foreach (var collection in s_ReferenceCollections.Values)
                    if (collection.Listed) listed++;
                return listed;
            }
        }
    }

    public static T GetReference<T>() where T : class, IReference, new() => CollectionOf<T>().GetReference<T>();

    public static IReference GetReference(Type referenceType)
    {
        ArgumentNullException.ThrowIfNull(referenceType);
        return GetReferenceCollection(referenceType.FullName!).GetReference(referenceType);
    }

    /// <summary>Clears <paramref name="reference"/> and files it under T's name.</summary>
    public static void Release<T>(T? reference) where T : class, IReference
    {
        if (reference is null)
        {
            ReferenceCollection.LogEmptyRelease();
            return;
        }
        CollectionOf<T>().Put(reference);
    }

    /// <summary>Clears <paramref name="reference"/> and files it under its own class's name.</summary>
    public static void Release2<T>(T? reference) where T : class, IReference
    {
        if (reference is null)
        {
            ReferenceCollection.LogEmptyRelease();
            return;
        }
        GetReferenceCollection(reference.GetType().FullName!).Put(reference);
    }

    public static void Add<T>(int count) where T : class, IReference, new() => CollectionOf<T>().Add<T>(count);

    public static void Remove<T>(int count) where T : class, IReference => CollectionOf<T>().Remove<T>(count);

    public static void RemoveAll<T>() where T : class, IReference => CollectionOf<T>().RemoveAll();

    /// <summary>Empties every collection and takes them all off the count.</summary>
    public static void ClearAll()
    {
        lock (s_ReferenceCollections)
        {
            foreach (var collection in s_ReferenceCollections.Values)
            {
                collection.RemoveAll();
                collection.Listed = false;
            }
        }
    }

    /// <summary>The free objects of T's collection, without counting it.</summary>
    public static int UnusedCount<T>() where T : class, IReference
    {
        lock (s_ReferenceCollections)
            return s_ReferenceCollections.TryGetValue(typeof(T).FullName!, out var collection) ? collection.UnusedCount : 0;
    }

    /// <summary>The collection of a name, made on first use, and counted from now on.</summary>
    internal static ReferenceCollection GetReferenceCollection(string fullName)
    {
        lock (s_ReferenceCollections)
        {
            if (!s_ReferenceCollections.TryGetValue(fullName, out var collection))
            {
                collection = new ReferenceCollection();
                s_ReferenceCollections.Add(fullName, collection);
            }
            collection.Listed = true;
            return collection;
        }
    }

    private static ReferenceCollection CollectionOf<T>() where T : class, IReference
    {
        var collection = Holder<T>.Collection;
        // After ClearAll the collection is still T's, only off the count: one flag read puts it back.
        if (!collection.Listed) GetReferenceCollection(typeof(T).FullName!);
        return collection;
    }

    private static class Holder<T> where T : class, IReference
    {
        public static readonly ReferenceCollection Collection = GetReferenceCollection(typeof(T).FullName!);
    }
}
