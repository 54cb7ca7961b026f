namespace Kelrim.Content;

public sealed partial class ContentSystem
{
    private readonly object _pendingGate = new();
    private readonly Dictionary<string, (byte[] Catalog, byte[] Signature, ContentCatalog Parsed)> _pendingUpdates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (byte[] Catalog, byte[] Signature, ContentCatalog Parsed)> _uncommitted = new(StringComparer.Ordinal);
    private readonly object _storeGate = new();

    /// <summary>
    /// Fetches the remote catalog and its signature and verifies them. Result: the ids of catalogs with a
    /// newer version than the one accepted (empty when up to date or when no remote is set). A remote
    /// catalog that is refused fails the operation with the refusal; the loaded content stays as it is.
    /// </summary>
    public ContentOperation<List<string>> CheckForCatalogUpdates(bool autoReleaseHandle = true)
    {
        var op = NewOperation<List<string>>("CheckForCatalogUpdates", autoReleaseHandle);
        if (_hosts.IsEmpty)
        {
            op.Succeed([]);
            return op;
        }
        var newest = _newestVersion.ToDictionary();
        RunWorkerAsync(op, async () =>
        {
            var (bytes, signature, catalog) = await FetchRemoteCatalogAsync(newest).ConfigureAwait(false);
            if (newest.TryGetValue(catalog.CatalogId, out var same) && catalog.Version == same) return new List<string>();
            lock (_pendingGate) _pendingUpdates[catalog.CatalogId] = (bytes, signature, catalog);
            return new List<string> { catalog.CatalogId };
        }, ids => ids);
        return op;
    }

    /// <summary>
    /// Accepts the newer catalogs found by <see cref="CheckForCatalogUpdates"/> (all of them when
    /// <paramref name="catalogs"/> is null) and replaces their locators, so lookups and downloads work on
    /// the new content. A new catalog is stored, atomically, only once every bundle it needs is verified in
    /// the cache (at once when they already are, otherwise when a download completes them): until then a
    /// restart runs on the last complete content. Result: the new locators. A refused catalog, or one whose
    /// missing bundles the disk cannot hold (<see cref="NotEnoughSpaceException"/>), fails the operation and
    /// leaves the last good catalog in use.
    /// </summary>
    public ContentOperation<List<IResourceLocator>> UpdateCatalogs(IEnumerable<string>? catalogs = null, bool autoReleaseHandle = true)
    {
        var op = NewOperation<List<IResourceLocator>>("UpdateCatalogs", autoReleaseHandle);
        var wanted = catalogs?.ToList();
        var newest = _newestVersion.ToDictionary();
        RunWorkerAsync(op, async () =>
        {
            List<(byte[] Catalog, byte[] Signature, ContentCatalog Parsed)> updates;
            lock (_pendingGate)
            {
                updates = _pendingUpdates.Where(p => wanted is null || wanted.Contains(p.Key)).Select(p => p.Value).ToList();
                foreach (var u in updates) _pendingUpdates.Remove(u.Parsed.CatalogId);
            }
            if (updates.Count == 0 && !_hosts.IsEmpty && (wanted is null || wanted.Count > 0))
            {
                var fetched = await FetchRemoteCatalogAsync(newest).ConfigureAwait(false);
                if (wanted is null || wanted.Contains(fetched.Parsed.CatalogId)) updates.Add(fetched);
            }
            foreach (var u in updates)
            {
                if (newest.TryGetValue(u.Parsed.CatalogId, out var a) && u.Parsed.Version < a)
                    throw new CatalogRejectedException(ContentPaths.CatalogFileName, CatalogRejection.OlderVersion, $"its version {u.Parsed.Version} is older than the accepted version {a}");
                // A version the disk cannot hold is not taken: the content already here stays in use.
                EnsureSpaceFor(u.Parsed.Bundles.Where(b => !Cache.IsVerifiedUnchanged(b)), $"content version {u.Parsed.Version}");
            }
            foreach (var u in updates)
                lock (_pendingGate) _uncommitted[u.Parsed.CatalogId] = u;
            StoreCompleteCatalogs();
            return updates.Select(u => u.Parsed).ToList();
        }, accepted => accepted.Select(c => (IResourceLocator)AddLocator(c, null)).ToList());
        return op;
    }

    /// <summary>
    /// Loads a signed catalog file (its signature beside it, with ".sig" appended) and adds its locator,
    /// replacing a loaded catalog of the same id. The stored catalog, loaded while a newer one is in use
    /// that is not yet complete in the cache, leaves the newer one in place and yields its locator. Bundles found beside the file are used after they verify.
    /// </summary>
    public ContentOperation<IResourceLocator> LoadContentCatalogAsync(string catalogPath, bool autoReleaseHandle = false)
    {
        var op = NewOperation<IResourceLocator>($"LoadContentCatalogAsync({catalogPath})", autoReleaseHandle);
        var newest = _newestVersion.ToDictionary();
        RunWorker(op, () =>
        {
            var catalog = ReadVerified(catalogPath, null);
            if (!newest.TryGetValue(catalog.CatalogId, out var a) || catalog.Version >= a) return (catalog, KeepNewer: false);
            // The stored catalog while a newer one is in use whose bundles are not all cached yet: the newer stays.
            if (IsStoredCatalog(catalogPath) && IsUncommitted(catalog.CatalogId)) return (catalog, KeepNewer: true);
            throw new CatalogRejectedException(catalogPath, CatalogRejection.OlderVersion, $"its version {catalog.Version} is older than the accepted version {a}");
        }, r => r.KeepNewer
            ? _locators.First(l => l.LocatorId == r.catalog.CatalogId)
            : AddLocator(r.catalog, Path.GetDirectoryName(Path.GetFullPath(catalogPath))));
        return op;
    }

    private bool IsStoredCatalog(string path) =>
        string.Equals(Path.GetFullPath(path), Path.GetFullPath(_store.CatalogPath), StringComparison.Ordinal);

    private bool IsUncommitted(string catalogId)
    {
        lock (_pendingGate) return _uncommitted.ContainsKey(catalogId);
    }

    /// <summary>Stores each accepted catalog whose bundles are now all verified in the cache. Worker thread.</summary>
    private void StoreCompleteCatalogs()
    {
        List<(byte[] Catalog, byte[] Signature, ContentCatalog Parsed)> waiting;
        lock (_pendingGate) waiting = [.. _uncommitted.Values];
        foreach (var u in waiting)
        {
            if (!u.Parsed.Bundles.All(b => Cache.IsCached(b))) continue;
            lock (_storeGate)
            {
                lock (_pendingGate)
                    if (!_uncommitted.TryGetValue(u.Parsed.CatalogId, out var current) || current.Parsed != u.Parsed) continue;
                StoreAndTidy(u.Catalog, u.Signature, u.Parsed);
                lock (_pendingGate) _uncommitted.Remove(u.Parsed.CatalogId);
            }
            _engine.Post(() => _engine.Logger.Info($"Content catalog \"{u.Parsed.CatalogId}\" version {u.Parsed.Version} is complete in the cache and now stored."));
        }
    }

    private ContentCatalog ReadVerified(string path, long? newest)
    {
        var sigPath = path + CatalogSignature.FileSuffix;
        var signature = File.Exists(sigPath) ? File.ReadAllBytes(sigPath) : [];
        return _verifier.Verify(File.ReadAllBytes(path), signature, path, newest);
    }

    private ContentCatalog? TryVerify(byte[] catalog, byte[] signature, string source)
    {
        try
        {
            return _verifier.Verify(catalog, signature, source, null);
        }
        catch (CatalogRejectedException)
        {
            return null;
        }
    }
}
