/*
 * Holds a catalog in memory and guarantees that its references resolve. The constructor copies
 * both lists, indexes them by ordinal name and throws FormatException on the first inconsistency,
 * so an instance that exists has unique names and no dangling bundle or dependency. Value ranges
 * such as bundle sizes are checked by CatalogJson.Read, not here.
 */
namespace Kelrim.Content;

/// <summary>
/// A parsed catalog: every catalog entry by address, every bundle by name, the version (which only goes up
/// between catalogs a client accepts) and the moment after which the catalog is refused.
/// </summary>
public sealed class ContentCatalog
{
    /// <summary>
    /// CatalogJson writes this number into each document and refuses a document with a different
    /// one.
    /// </summary>
    public const int CurrentFormat = 1;

    /// <summary>The largest bundle a catalog may declare (4 GiB).</summary>
    public const long MaxBundleSize = 1L << 32;

    private readonly Dictionary<string, CatalogEntry> _entries;
    private readonly Dictionary<string, BundleInfo> _bundles;

    public ContentCatalog(string catalogId, long version, DateTimeOffset expires, IEnumerable<BundleInfo> bundles, IEnumerable<CatalogEntry> entries)
    {
        CatalogId = catalogId;
        Version = version;
        Expires = expires;
        Bundles = bundles.ToList();
        Entries = entries.ToList();
        _bundles = new Dictionary<string, BundleInfo>(StringComparer.Ordinal);
        foreach (var b in Bundles)
            if (!_bundles.TryAdd(b.Name, b)) throw new FormatException($"Bundle \"{b.Name}\" is declared twice");
        _entries = new Dictionary<string, CatalogEntry>(StringComparer.Ordinal);
        foreach (var e in Entries)
        {
            if (!_entries.TryAdd(e.Address, e)) throw new FormatException($"Address \"{e.Address}\" is declared twice");
            if (!_bundles.ContainsKey(e.Bundle)) throw new FormatException($"Address \"{e.Address}\" names bundle \"{e.Bundle}\", which is not declared");
        }
        // A second pass, because an entry may depend on one listed after it. Circles are not
        // looked for here; ContentSystem.Decode stops them by its depth limit.
        foreach (var e in Entries)
            foreach (var d in e.Dependencies)
                if (!_entries.ContainsKey(d)) throw new FormatException($"Address \"{e.Address}\" depends on \"{d}\", which is not in the catalog");
    }

    public string CatalogId { get; }
    public long Version { get; }
    public DateTimeOffset Expires { get; }
    public IReadOnlyList<BundleInfo> Bundles { get; }
    public IReadOnlyList<CatalogEntry> Entries { get; }

    /// <summary>
    /// Matching is case-sensitive, and an unknown address gives null, whereas GetBundle throws for
    /// an unknown name.
    /// </summary>
    public CatalogEntry? FindEntry(string address) => _entries.GetValueOrDefault(address);

    public BundleInfo GetBundle(string name) =>
        _bundles.TryGetValue(name, out var b) ? b : throw new KeyNotFoundException($"Catalog \"{CatalogId}\" has no bundle \"{name}\".");

    /// <summary>
    /// Summed anew on each read over all declared bundles, whether or not they are already cached.
    /// </summary>
    public long TotalBundleBytes => Bundles.Sum(b => b.Size);
}
