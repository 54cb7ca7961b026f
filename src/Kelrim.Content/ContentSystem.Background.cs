namespace Kelrim.Content;

public sealed partial class ContentSystem
{
    private static readonly TimeSpan s_yieldPoll = TimeSpan.FromMilliseconds(100);
    private int _foregroundDownloads;

    /// <summary>
    /// Looks for a newer catalog and, when the hosts have one, fetches the bundles it lacks one at a time,
    /// each only while no other download runs; once all of them verify, the catalog is stored as any
    /// complete catalog is, so the next start runs on it. The loaded content is left as it is. Result: the
    /// version stored, or null when there was nothing newer (or it was stored already).
    /// </summary>
    public ContentOperation<long?> DownloadNextVersionAsync(bool autoReleaseHandle = true)
    {
        var op = NewOperation<long?>("DownloadNextVersionAsync", autoReleaseHandle);
        if (_hosts.IsEmpty)
        {
            op.Succeed(null);
            return op;
        }
        var newest = _newestVersion.ToDictionary();
        RunWorkerAsync(op, async () =>
        {
            var (bytes, signature, catalog) = await FetchRemoteCatalogAsync(newest).ConfigureAwait(false);
            var stored = TryReadCatalog(_store.CatalogPath)?.Parsed;
            if ((newest.TryGetValue(catalog.CatalogId, out var loaded) && catalog.Version <= loaded)
                || (stored is not null && stored.CatalogId == catalog.CatalogId && stored.Version >= catalog.Version))
                return (long?)null;
            var missing = catalog.Bundles.Where(b => !Cache.IsCached(b)).ToList();
            EnsureSpaceFor(missing, $"content version {catalog.Version}");
            var host = _hosts.Usable()[0];
            // A tidy meanwhile (after a foreground update) must leave these bundles and their partial files be.
            var key = "next:" + catalog.CatalogId;
            _bundlesInUse[key] = [.. catalog.Bundles.Select(b => b.FileName)];
            try
            {
                foreach (var b in missing)
                {
                    while (Volatile.Read(ref _foregroundDownloads) > 0) await Task.Delay(s_yieldPoll).ConfigureAwait(false);
                    await Join(new BundleLocation(b, CatalogLocator.CombineUrl(host, b.FileName), null), _ => { }).ConfigureAwait(false);
                }
                lock (_storeGate) StoreAndTidy(bytes, signature, catalog);
            }
            finally
            {
                _bundlesInUse.TryRemove(key, out _);
            }
            var text = $"Content version {catalog.Version} is downloaded and verified; it is used from the next start.";
            _engine.Post(() => _engine.Logger.Info(text));
            return catalog.Version;
        }, version => version);
        return op;
    }
}
