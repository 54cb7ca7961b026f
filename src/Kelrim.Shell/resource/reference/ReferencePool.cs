using System.Runtime.CompilerServices;

namespace Resource;

/// <summary>
/// Process-wide recycler of small plain objects, one first-in first-out collection per type, keyed by the
/// type's full name. Safe from several threads: the name map is guarded by its own lock and each
/// collection by its queue's lock; the two are held together only map-then-queue, in <see cref="ClearAll"/>.
/// <para>Every operation but <see cref="Release2{T}"/> picks the collection by the call's type argument,
/// not by the object's own class: an object given back as an interface lands under the interface's name.</para>
/// </summary>
public static class ReferencePool
{
    private static readonly Dictionary<string, ReferenceCollection> s_ReferenceCollections = new(StringComparer.Ordinal);

    // Bumped by ClearAll so that the per-type shortcuts below stop pointing at collections that left the map.
    private static int s_Generation;

    /// <summary>Number of collections: one per type ever pooled since the last <see cref="ClearAll"/>.</summary>
    public static int Count
    {
        get { lock (s_ReferenceCollections) return s_ReferenceCollections.Count; }
    }

    public static T GetReference<T>() where T : class, IReference, new() => CollectionOf<T>().TryTake() as T ?? new T();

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

    /// <summary>Empties every collection and forgets them all.</summary>
    public static void ClearAll()
    {
        lock (s_ReferenceCollections)
        {
            foreach (var collection in s_ReferenceCollections.Values) collection.RemoveAll();
            s_ReferenceCollections.Clear();
            s_Generation++;
        }
    }

    /// <summary>The free objects of T's collection, without creating it.</summary>
    public static int UnusedCount<T>() where T : class, IReference
    {
        ReferenceCollection? collection;
        lock (s_ReferenceCollections) s_ReferenceCollections.TryGetValue(typeof(T).FullName!, out collection);
        return collection?.UnusedCount ?? 0;
    }

    internal static ReferenceCollection GetReferenceCollection(string fullName)
    {
        lock (s_ReferenceCollections)
        {
            if (!s_ReferenceCollections.TryGetValue(fullName, out var collection))
            {
                collection = new ReferenceCollection();
                s_ReferenceCollections.Add(fullName, collection);
            }
            return collection;
        }
    }

    // The hot path takes and gives back the same few types all the time; remembering T's collection
    // spares the map lock and the name hash on every call. The map stays the authority: the shortcut is
    // filled from it, under its lock, and dropped when ClearAll moves the generation on.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ReferenceCollection CollectionOf<T>() where T : class, IReference
    {
        var cached = Volatile.Read(ref Shortcut<T>.Entry);
        if (cached is not null && cached.Generation == Volatile.Read(ref s_Generation)) return cached.Collection;
        lock (s_ReferenceCollections)
        {
            var collection = GetReferenceCollection(typeof(T).FullName!);
            Volatile.Write(ref Shortcut<T>.Entry, new ShortcutEntry(collection, s_Generation));
            return collection;
        }
    }

    private sealed record ShortcutEntry(ReferenceCollection Collection, int Generation);

    private static class Shortcut<T>
    {
        public static ShortcutEntry? Entry;
    }
}
