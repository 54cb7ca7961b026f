using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Kelrim.Engine;

namespace Kelrim.Content;

public sealed partial class ContentSystem
{
    private readonly ConditionalWeakTable<object, ContentOperation> _handleOfAsset = new();
    private readonly ConcurrentDictionary<string, string> _verifiedLocal = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _hashedOnEveryRead = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<(bool, string?)>> _fullHashes = new(StringComparer.Ordinal);

    /// <summary>
    /// Content whose address starts with <paramref name="addressPrefix"/> has its bundles hashed in full on
    /// every read, not trusted on the cache's stamp of length and write time: a cached copy changed in
    /// place is caught, dropped and fetched again before a byte of it is handed out. For content that is run
    /// rather than shown, such as code.
    /// </summary>
    public void HashOnEveryRead(string addressPrefix) => _hashedOnEveryRead[addressPrefix] = true;

    private bool IsHashedOnEveryRead(string address) => _hashedOnEveryRead.Keys.Any(p => address.StartsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// Loads the asset at an address (or the first asset of a label) that yields <typeparamref name="T"/>.
    /// Bundles it needs are downloaded first when they are not cached; every bundle is verified before a
    /// byte of it is read. Fails when no loaded catalog has such an asset.
    /// </summary>
    public ContentOperation<T> LoadAssetAsync<T>(object key)
    {
        var location = Locate(key, typeof(T)).OfType<AssetLocation>().FirstOrDefault();
        if (location is null)
        {
            var op = NewOperation<T>($"LoadAssetAsync<{typeof(T).Name}>({key})", false);
            op.Fail(new KeyNotFoundException($"No loaded catalog has content at \"{key}\" of type {typeof(T).Name}."));
            return op;
        }
        return LoadAssetAsync<T>(location);
    }

    /// <summary>Loads the asset at a location returned by a lookup.</summary>
    public ContentOperation<T> LoadAssetAsync<T>(IResourceLocation location)
    {
        var op = NewOperation<T>($"LoadAssetAsync<{typeof(T).Name}>({location.PrimaryKey})", false);
        if (location is not AssetLocation asset || !CatalogLocator.Yields(asset, typeof(T)))
        {
            op.Fail(new InvalidCastException($"{location.PrimaryKey} ({location.AssetType}) does not yield {typeof(T).Name}."));
            return op;
        }
        var catalog = _locators.FirstOrDefault(l => l.LocatorId == asset.CatalogId)?.Catalog;
        if (catalog is null)
        {
            op.Fail(new InvalidOperationException($"{location.PrimaryKey}: its catalog \"{asset.CatalogId}\" is no longer loaded."));
            return op;
        }
        long downloaded = 0;
        var missingTotal = 0L;
        op.ReportDownload(() => new DownloadStatus(Interlocked.Read(ref missingTotal), Interlocked.Read(ref downloaded), op.IsDone));
        var hashAll = IsHashedOnEveryRead(asset.PrimaryKey);
        RunWorkerAsync(op, async () =>
        {
            var refused = new List<string>();
            var missing = asset.Bundles.Where(b => !(hashAll ? IsWhole(b, refused) : IsAvailable(b))).ToList();
            Interlocked.Exchange(ref missingTotal, missing.Sum(b => b.Bundle.Size));
            try
            {
                if (missing.Count > 0) await EnsureDownloadedAsync(missing, n => Interlocked.Add(ref downloaded, n)).ConfigureAwait(false);
            }
            catch (BundleDownloadException e) when (refused.Count > 0)
            {
                // Say why the cached copy was not used, not only why no new one came.
                throw new BundleDownloadException(e.Bundle, string.Join("; ", refused) + "; fetching it again failed: " + e.Message, e);
            }
            return Decode(catalog, asset, typeof(T));
        }, decoded =>
        {
            var result = (T)decoded;
            _handleOfAsset.AddOrUpdate(decoded, op);
            if (decoded is SpriteAtlas atlas) Atlases.Register(atlas);
            return result;
        });
        return op;
    }

    /// <summary>Loads a sprite atlas by its address.</summary>
    public ContentOperation<SpriteAtlas> LoadSpriteAtlasAsync(object key) => LoadAssetAsync<SpriteAtlas>(key);

    /// <summary>Releases the handle through which <paramref name="asset"/> was loaded; false when this system did not load it or it was released.</summary>
    public bool Release(object asset)
    {
        if (!_handleOfAsset.TryGetValue(asset, out var handle)) return false;
        _handleOfAsset.Remove(asset);
        if (handle.IsValid) handle.Release();
        return true;
    }

    /// <summary>Releases an operation handle.</summary>
    public void Release(ContentOperation handle) => handle.Release();

    /// <summary>Reads and decodes a catalog entry and its dependencies, each once. Worker thread.</summary>
    private object Decode(ContentCatalog catalog, AssetLocation location, Type requested)
    {
        var decoded = new Dictionary<string, object>(StringComparer.Ordinal);
        var bundles = new Dictionary<string, ContentBundle>(StringComparer.Ordinal);
        try
        {
            object DecodeEntry(CatalogEntry entry, Type type, int depth)
            {
                if (depth > 32) throw new InvalidDataException($"{location.PrimaryKey}: its dependencies go round in a circle.");
                if (decoded.TryGetValue(entry.Address, out var done)) return AsRequested(done, type, entry);
                var info = catalog.GetBundle(entry.Bundle);
                if (!bundles.TryGetValue(info.Name, out var bundle))
                    bundles[info.Name] = bundle = ContentBundle.Open(info, VerifiedPathOf(location.Bundles.First(b => b.Bundle.Name == info.Name)));
                var context = new AssetDecodeContext(entry, bundle.ReadFile(entry.InternalId),
                    (address, t) => DecodeEntry(catalog.FindEntry(address)!, t, depth + 1));
                var value = Decoders.Decode(context);
                decoded[entry.Address] = value;
                return AsRequested(value, type, entry);
            }
            return DecodeEntry(location.Entry, requested, 0);
        }
        finally
        {
            foreach (var b in bundles.Values) b.Dispose();
        }
    }

    /// <summary>A texture asked for as a sprite becomes a sprite over the whole texture.</summary>
    private static object AsRequested(object value, Type type, CatalogEntry entry) =>
        type.IsInstanceOfType(value) ? value :
        value is Texture2D t && type == typeof(Sprite) ? Sprite.Create(t, AssetDecodeContext.ShortName(entry.Address)) :
        throw new InvalidCastException($"{entry.Address} decoded to {value.GetType().Name}, not {type.Name}.");

    /// <summary>
    /// A copy that matches the catalog by a full hash, cached or beside a local catalog; why a copy present
    /// was refused goes to <paramref name="refused"/>. Reads of one bundle that ask while its hash runs
    /// share that pass over the file (the game's code asks for six files of one bundle at once). Worker thread.
    /// </summary>
    private bool IsWhole(BundleLocation b, List<string> refused)
    {
        var check = _fullHashes.GetOrAdd(b.Bundle.FileName, _ => new Lazy<(bool, string?)>(() => HashInFull(b)));
        try
        {
            var (whole, problem) = check.Value;
            if (problem is not null) lock (refused) refused.Add(problem);
            return whole;
        }
        finally
        {
            _fullHashes.TryRemove(KeyValuePair.Create(b.Bundle.FileName, check));
        }
    }

    private (bool Whole, string? Problem) HashInFull(BundleLocation b)
    {
        try
        {
            if (File.Exists(Cache.PathOf(b.Bundle)))
            {
                Cache.OpenVerified(b.Bundle, fullHash: true);
                return (true, null);
            }
            if (!IsBesideCatalog(b)) return (false, null);
            BundleCache.VerifyLocal(b.Bundle, b.LocalPath!);
            _verifiedLocal[b.LocalPath!] = LocalStamp(b.LocalPath!);
            return (true, null);
        }
        catch (BundleDownloadException e)
        {
            return (false, e.Message.TrimEnd('.'));
        }
    }

    /// <summary>The path of a copy of the bundle that matches the catalog. Worker thread.</summary>
    private string VerifiedPathOf(BundleLocation b)
    {
        if (Cache.IsCached(b.Bundle) || b.LocalPath is null || !File.Exists(b.LocalPath))
            return Cache.OpenVerified(b.Bundle);
        var stamp = LocalStamp(b.LocalPath);
        if (_verifiedLocal.TryGetValue(b.LocalPath, out var known) && known == stamp) return b.LocalPath;
        BundleCache.VerifyLocal(b.Bundle, b.LocalPath);
        _verifiedLocal[b.LocalPath] = stamp;
        return b.LocalPath;
    }

    private static string LocalStamp(string path)
    {
        var file = new FileInfo(path);
        return $"{file.Length} {file.LastWriteTimeUtc.Ticks}";
    }
}
