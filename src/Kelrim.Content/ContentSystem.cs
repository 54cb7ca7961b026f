using System.Net;
using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>
/// The content-addressing system of one engine: catalogs (signed, verified, stored atomically), their
/// locators, the bundle cache and its downloads, and asset loads by address. Every operation returns a
/// <see cref="ContentOperation{T}"/> completed inside the frame loop. Reach it through
/// <see cref="Of(GameEngine)"/> once <see cref="Install"/> set it up.
/// <para>Threads: public members are main-thread only. Downloads, reads and decoding run on worker
/// threads and hand their results to the main thread through the operation runner.</para>
/// </summary>
public sealed partial class ContentSystem : IDisposable
{
    private static readonly Lazy<HttpClient> s_sharedHttp = new(CreateHttpClient);

    private readonly GameEngine _engine;
    private readonly HttpClient _http;
    private readonly BundleDownloader _downloader;
    private readonly DownloadControl _control;
    private readonly ChunkIndex _chunks;
    private readonly CatalogVerifier _verifier;
    private readonly CatalogStore _store;
    private readonly List<CatalogLocator> _locators = [];
    private readonly Dictionary<string, long> _newestVersion = new(StringComparer.Ordinal);
    private ContentOperation<IResourceLocator?>? _initialization;

    public ContentSystem(GameEngine engine, ContentSettings settings, AssetDecoders? decoders = null, HttpClient? http = null, TimeProvider? time = null)
    {
        _engine = engine;
        Settings = settings;
        Decoders = decoders ?? AssetDecoders.CreateDefault();
        Paths = new ContentPaths(engine.DataPath);
        Cache = new BundleCache(Paths.BundleFolder);
        Runner = new ContentOperationRunner(engine.Logger);
        _http = http ?? s_sharedHttp.Value;
        _hosts = new ContentHosts(ContentHosts.Parse(settings.RemoteUrl));
        _control = new DownloadControl(settings.SpeedLimitBytesPerSecond);
        _chunks = new ChunkIndex(Cache);
        _downloader = new BundleDownloader(_http, Cache, settings, _hosts, _control, _chunks, text => _engine.Post(() => _engine.Logger.Info(text)));
        _verifier = new CatalogVerifier(settings.Trust, time ?? TimeProvider.System);
        _store = new CatalogStore(Paths.CatalogPath);
        _downloadGate = new SemaphoreSlim(Math.Max(1, settings.MaxConcurrentDownloads));
    }

    /// <summary>
    /// Creates the system for <paramref name="engine"/>, completes its operations at
    /// <see cref="FrameStage.EarlyUpdate"/> and registers it among the engine's services.
    /// </summary>
    public static ContentSystem Install(GameEngine engine, ContentSettings? settings = null, AssetDecoders? decoders = null, HttpClient? http = null, TimeProvider? time = null)
    {
        var system = new ContentSystem(engine, settings ?? ContentSettings.FromAppSettings(engine.Settings), decoders, http, time);
        engine.AddSystem(FrameStage.EarlyUpdate, system.Runner);
        engine.Services.Set(system);
        return system;
    }

    /// <summary>The system installed on <paramref name="engine"/>.</summary>
    public static ContentSystem Of(GameEngine engine) => engine.Services.Require<ContentSystem>();

    public ContentSettings Settings { get; }

    public AssetDecoders Decoders { get; }

    internal ContentPaths Paths { get; }

    internal BundleCache Cache { get; }

    public ContentOperationRunner Runner { get; }

    /// <summary>The folder of the accepted catalog; "catalog.json" there is the catalog the client runs on.</summary>
    public string RuntimePath => Paths.RuntimePath;

    /// <summary>Late binding of sprite atlases; every atlas this system loads is registered here.</summary>
    public SpriteAtlasBinding Atlases { get; } = new();

    /// <summary>The loaded catalogs' locators, in load order (a reloaded catalog keeps its place).</summary>
    public IReadOnlyList<IResourceLocator> ResourceLocators => _locators;

    /// <summary>
    /// Loads the stored accepted catalog (finishing an interrupted store first) and the built-in catalog,
    /// when there are any. A refused stored catalog is logged and skipped; the operation still succeeds.
    /// Calling it again returns the same completed work. Result: the last locator loaded, or null.
    /// </summary>
    public ContentOperation<IResourceLocator?> InitializeAsync(bool autoReleaseHandle = true)
    {
        var op = NewOperation<IResourceLocator?>("InitializeAsync", autoReleaseHandle);
        var first = _initialization is null;
        _initialization ??= NewOperation<IResourceLocator?>("InitializeAsync (first)", false);
        // Every caller waits for the first initialisation and shares its outcome.
        _initialization.Completed += f =>
        {
            if (f.Status == OperationStatus.Failed) op.Fail(f.OperationException!);
            else op.CompleteOnMainThread(() => _locators.LastOrDefault());
        };
        if (!first) return op;
        var init = _initialization;
        RunWorker(init, () =>
        {
            _store.Recover((c, s) => TryVerify(c, s, _store.CatalogPath) is not null);
            // The version the stored one replaced may still be cached whole: its chunks can make up the next.
            if (TryReadCatalog(Paths.PreviousCatalogPath) is { } previous) _chunks.Add(previous.Parsed);
            var found = new List<(ContentCatalog, string)>();
            foreach (var path in new[] { Settings.BuiltInCatalogPath, _store.Exists ? _store.CatalogPath : null })
            {
                if (path is null || !File.Exists(path)) continue;
                try
                {
                    found.Add((ReadVerified(path, null), path));
                }
                catch (Exception e) when (e is CatalogRejectedException or IOException)
                {
                    _engine.Post(() => _engine.Logger.Warning(e.Message));
                }
            }
            return found;
        }, found =>
        {
            IResourceLocator? last = null;
            foreach (var (catalog, path) in found)
                if (IsAcceptable(catalog)) last = AddLocator(catalog, Path.GetDirectoryName(path));
            return last;
        });
        return op;
    }

    /// <summary>Bundle downloads are held: no further byte is asked for until <see cref="ResumeDownloads"/>.</summary>
    public bool DownloadsPaused => _control.IsPaused;

    /// <summary>Holds every bundle download at its next read; what arrived stays, and each goes on from there when resumed.</summary>
    public void PauseDownloads() => _control.Pause();

    public void ResumeDownloads() => _control.Resume();

    /// <summary>The limit on all bundle downloads together, in bytes a second (0: none); starts at the setting.</summary>
    public long DownloadSpeedLimit
    {
        get => _control.BytesPerSecond;
        set => _control.BytesPerSecond = value;
    }

    /// <summary>Removes every locator (tests and a full content reset).</summary>
    public void ClearResourceLocators()
    {
        _locators.Clear();
        _bundlesInUse.Clear();
    }

    public void Dispose()
    {
        _engine.RemoveSystem(FrameStage.EarlyUpdate, Runner);
        _engine.Services.Remove<ContentSystem>();
        _downloadGate.Dispose();
    }

    private ContentOperation<T> NewOperation<T>(string debugName, bool autoRelease) =>
        new(Runner, debugName) { AutoRelease = autoRelease };

    /// <summary>Runs <paramref name="work"/> on a worker thread, then <paramref name="onMain"/> with its result on the main thread.</summary>
    private static void RunWorker<TWork, TResult>(ContentOperation<TResult> op, Func<TWork> work, Func<TWork, TResult> onMain) =>
        RunWorkerAsync(op, () => Task.FromResult(work()), onMain);

    private static void RunWorkerAsync<TWork, TResult>(ContentOperation<TResult> op, Func<Task<TWork>> work, Func<TWork, TResult> onMain)
    {
        _ = Task.Run(async () =>
        {
            try
            {
                var result = await work().ConfigureAwait(false);
                op.CompleteOnMainThread(() => onMain(result));
            }
            catch (Exception e)
            {
                op.Fail(e);
            }
        });
    }

    private CatalogLocator AddLocator(ContentCatalog catalog, string? localFolder)
    {
        var locator = new CatalogLocator(catalog, _hosts.Urls.FirstOrDefault() ?? "", localFolder, Decoders);
        var at = _locators.FindIndex(l => l.LocatorId == catalog.CatalogId);
        if (at >= 0) _locators[at] = locator;
        else _locators.Add(locator);
        _bundlesInUse[catalog.CatalogId] = [.. catalog.Bundles.Select(b => b.FileName)];
        _chunks.Add(catalog);
        _newestVersion[catalog.CatalogId] = Math.Max(catalog.Version, _newestVersion.GetValueOrDefault(catalog.CatalogId, long.MinValue));
        return locator;
    }

    private bool IsAcceptable(ContentCatalog catalog) =>
        !_newestVersion.TryGetValue(catalog.CatalogId, out var v) || catalog.Version >= v;

    private static HttpClient CreateHttpClient() => new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        MaxConnectionsPerServer = 16,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
