namespace Kelrim.Content;

public sealed partial class ContentSystem
{
    private readonly SemaphoreSlim _downloadGate;
    private readonly object _inFlightGate = new();
    private readonly Dictionary<string, InFlightDownload> _inFlight = new(StringComparer.Ordinal);

    /// <summary>
    /// Downloads every bundle the locations need that is not cached yet, several at once up to
    /// <see cref="ContentSettings.MaxConcurrentDownloads"/>. <see cref="ContentOperation.GetDownloadStatus"/>
    /// reports the catalog's total of those bundles and the bytes received so far. Fails, naming the
    /// bundle, when a bundle does not verify or cannot be fetched; bundles that did verify stay cached.
    /// </summary>
    public ContentOperation<bool> DownloadDependenciesAsync(IEnumerable<IResourceLocation> locations, bool autoReleaseHandle = false)
    {
        var bundles = BundlesOf(locations);
        var op = NewOperation<bool>($"DownloadDependenciesAsync({bundles.Count} bundles)", autoReleaseHandle);
        // The total is known at once from the catalog, so the first status read already has it; the
        // worker corrects it should a changed cache file turn out good or bad when hashed.
        long total = bundles.Where(b => !Cache.IsVerifiedUnchanged(b.Bundle) && !IsBesideCatalog(b)).Sum(b => b.Bundle.Size);
        long downloaded = 0;
        op.ReportDownload(() =>
        {
            var t = Interlocked.Read(ref total);
            return new DownloadStatus(t, Math.Min(t, Interlocked.Read(ref downloaded)), op.IsDone);
        });
        op.ReportProgress(() => op.GetDownloadStatus().Percent);
        RunWorkerAsync(op, async () =>
        {
            // Checking the cache may hash files that changed on disk: never on the main thread.
            var missing = bundles.Where(b => !IsAvailable(b)).ToList();
            Interlocked.Exchange(ref total, missing.Sum(b => b.Bundle.Size));
            EnsureSpaceFor(missing.Select(b => b.Bundle), "the download");
            // A download in the background waits while this one runs.
            Interlocked.Increment(ref _foregroundDownloads);
            try
            {
                await EnsureDownloadedAsync(missing, n => Interlocked.Add(ref downloaded, n)).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref _foregroundDownloads);
            }
            StoreCompleteCatalogs();
            return true;
        }, ok => ok);
        return op;
    }

    /// <summary>Downloads what the locations of <paramref name="key"/> need.</summary>
    public ContentOperation<bool> DownloadDependenciesAsync(object key, bool autoReleaseHandle = false) =>
        DownloadDependenciesAsync(Locate(key, null), autoReleaseHandle);

    /// <summary>Fetches the bundles, joining downloads of the same bundle already running. Worker threads.</summary>
    private async Task EnsureDownloadedAsync(IReadOnlyList<BundleLocation> bundles, Action<long> received)
    {
        var tasks = bundles.Select(b => Join(b, received)).ToList();
        var failures = new List<Exception>();
        foreach (var t in tasks)
        {
            try
            {
                await t.ConfigureAwait(false);
            }
            catch (Exception e)
            {
                failures.Add(e);
            }
        }
        if (failures.Count == 1) throw failures[0];
        if (failures.Count > 1) throw new AggregateException(string.Join(" ", failures.Select(f => f.Message)), failures);
    }

    private Task Join(BundleLocation bundle, Action<long> received)
    {
        InFlightDownload download;
        lock (_inFlightGate)
        {
            if (!_inFlight.TryGetValue(bundle.Bundle.FileName, out download!))
            {
                download = new InFlightDownload();
                _inFlight[bundle.Bundle.FileName] = download;
                download.Subscribe(received);
                download.Task = RunDownloadAsync(bundle, download);
                return download.Task;
            }
            download.Subscribe(received);
        }
        return download.Task;
    }

    private async Task RunDownloadAsync(BundleLocation bundle, InFlightDownload download)
    {
        await Task.Yield();
        try
        {
            await _downloadGate.WaitAsync().ConfigureAwait(false);
            try
            {
                if (!Cache.IsCached(bundle.Bundle))
                    await _downloader.DownloadAsync(bundle, download.Add, CancellationToken.None).ConfigureAwait(false);
                else download.Add(bundle.Bundle.Size);
            }
            finally
            {
                _downloadGate.Release();
            }
        }
        finally
        {
            lock (_inFlightGate) _inFlight.Remove(bundle.Bundle.FileName);
        }
    }

    /// <summary>Cached, or shipped beside a local catalog.</summary>
    private bool IsAvailable(BundleLocation b) => Cache.IsCached(b.Bundle) || IsBesideCatalog(b);

    private static bool IsBesideCatalog(BundleLocation b) =>
        b.LocalPath is not null && File.Exists(b.LocalPath) && new FileInfo(b.LocalPath).Length == b.Bundle.Size;

    /// <summary>One bundle being fetched; every operation waiting for it sees its byte counts.</summary>
    private sealed class InFlightDownload
    {
        private readonly object _gate = new();
        private readonly List<Action<long>> _listeners = [];
        private long _bytes;

        public Task Task { get; set; } = Task.CompletedTask;

        public void Subscribe(Action<long> listener)
        {
            lock (_gate)
            {
                _listeners.Add(listener);
                if (_bytes != 0) listener(_bytes);
            }
        }

        public void Add(long delta)
        {
            lock (_gate)
            {
                _bytes += delta;
                foreach (var l in _listeners) l(delta);
            }
        }
    }
}
