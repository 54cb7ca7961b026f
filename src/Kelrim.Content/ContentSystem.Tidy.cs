using System.Collections.Concurrent;

namespace Kelrim.Content;

public sealed partial class ContentSystem
{
    /// <summary>The bundles of the catalogs in use (and of a next version being fetched), by catalog id; read by the tidy on worker threads.</summary>
    private readonly ConcurrentDictionary<string, string[]> _bundlesInUse = new(StringComparer.Ordinal);

    /// <summary>Fails, before anything is fetched, when the disk cannot hold what the bundles still need.</summary>
    private void EnsureSpaceFor(IEnumerable<BundleInfo> bundles, string what)
    {
        var needed = Cache.BytesToFetch(bundles);
        if (needed == 0) return;
        var free = Cache.FreeSpace();
        if (needed > free) throw new NotEnoughSpaceException(what, needed, free);
    }

    /// <summary>
    /// Keeps what the stored catalog needs once it has replaced another: the bundles of every catalog in
    /// use or waiting to be stored, and those of the catalog it replaced, so going back one version costs
    /// nothing; everything else in the cache folder goes. When the cache is still over
    /// <see cref="ContentSettings.CacheLimitBytes"/>, the replaced catalog's own bundles go too, unless it is
    /// still in use. Worker thread.
    /// </summary>
    private void TidyCache(ContentCatalog stored, ContentCatalog? previous)
    {
        // A catalog still in use keeps its bundles whatever the limit: a version fetched in the background is
        // stored while the player goes on with the one loaded.
        var keep = stored.Bundles.Select(b => b.FileName).Concat(_bundlesInUse.Values.SelectMany(b => b)).ToHashSet(StringComparer.Ordinal);
        lock (_pendingGate)
            keep.UnionWith(_uncommitted.Values.Concat(_pendingUpdates.Values).SelectMany(u => u.Parsed.Bundles).Select(b => b.FileName));
        var previousOnly = (previous?.Bundles.Select(b => b.FileName) ?? []).Where(f => !keep.Contains(f)).ToHashSet(StringComparer.Ordinal);
        var held = Cache.Holdings();
        var stale = held.Keys.Where(f => !keep.Contains(f) && !previousOnly.Contains(f)).ToList();
        var freed = Cache.Remove(stale);
        var removed = stale.Count;
        if (Settings.CacheLimitBytes > 0 && held.Where(h => !stale.Contains(h.Key)).Sum(h => h.Value) > Settings.CacheLimitBytes)
        {
            freed += Cache.Remove(previousOnly);
            removed += previousOnly.Count(held.ContainsKey);
        }
        if (removed == 0) return;
        var text = $"Content cache tidied: {removed} bundle(s) no kept catalog lists removed, {freed / 1048576.0:F1} MB freed.";
        _engine.Post(() => _engine.Logger.Info(text));
    }

    /// <summary>Stores a complete catalog, keeping the one it replaces as the previous version, and tidies the cache.</summary>
    private void StoreAndTidy(byte[] catalog, byte[] signature, ContentCatalog parsed)
    {
        var replaced = TryReadCatalog(_store.CatalogPath);
        if (replaced is not null && replaced.Value.Parsed.Version != parsed.Version)
        {
            var tmp = Paths.PreviousCatalogPath + ".tmp";
            File.WriteAllBytes(tmp, replaced.Value.Bytes);
            File.Move(tmp, Paths.PreviousCatalogPath, overwrite: true);
        }
        _store.Save(catalog, signature);
        TidyCache(parsed, TryReadCatalog(Paths.PreviousCatalogPath)?.Parsed);
    }

    /// <summary>A catalog this system wrote itself, read for its bundle list; null when missing or unreadable.</summary>
    private static (byte[] Bytes, ContentCatalog Parsed)? TryReadCatalog(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return (bytes, CatalogJson.Read(bytes, path));
        }
        catch (Exception e) when (e is IOException or CatalogRejectedException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
