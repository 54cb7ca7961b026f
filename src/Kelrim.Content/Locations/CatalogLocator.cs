/*
 * Turns a parsed catalog into an in-memory index that answers key lookups without touching disk or
 * network. The constructor first builds one location per bundle, then one per catalog entry on top
 * of those shared bundle locations, and last files them all under their keys. Locate only reads
 * that index, and ContentSystem merges its answers across catalogs. A new catalog version gets a
 * new locator, which ContentSystem puts in the old one's place.
 */
namespace Kelrim.Content;

/// <summary>
/// Locations of one catalog. An address yields its catalog entry, a label every catalog entry carrying it,
/// a bundle file name that bundle. Built once per accepted catalog; read-only afterwards.
/// </summary>
internal sealed class CatalogLocator : IResourceLocator
{
    private readonly Dictionary<string, List<IResourceLocation>> _byKey = new(StringComparer.Ordinal);
    private readonly List<object> _keys = [];

    public CatalogLocator(ContentCatalog catalog, string remoteBase, string? localFolder, AssetDecoders decoders)
    {
        Catalog = catalog;
        // The local path is only composed here; whether a file is there is checked when the bundle
        // is needed.
        var bundles = catalog.Bundles.ToDictionary(b => b.Name, b => new BundleLocation(b, CombineUrl(remoteBase, b.FileName),
            localFolder is null ? null : Path.Combine(localFolder, b.FileName)), StringComparer.Ordinal);
        var locations = new Dictionary<string, AssetLocation>(StringComparer.Ordinal);
        foreach (var e in catalog.Entries)
        {
            var needed = BundlesOf(catalog, e).Select(n => bundles[n]).ToList();
            locations[e.Address] = new AssetLocation(e, decoders.ResultTypeOf(e.AssetType), needed, catalog.CatalogId);
        }
        // Addresses go in before labels, so where a label equals an address, the entry with that
        // address comes first.
        foreach (var e in catalog.Entries) Add(e.Address, locations[e.Address]);
        foreach (var e in catalog.Entries)
            foreach (var l in e.Labels) Add(l, locations[e.Address]);
        foreach (var b in bundles.Values.OrderBy(b => b.Bundle.Name, StringComparer.Ordinal)) Add(b.PrimaryKey, b);
        Locations = locations;
    }

    public ContentCatalog Catalog { get; }

    public string LocatorId => Catalog.CatalogId;

    public IEnumerable<object> Keys => _keys;

    internal IReadOnlyDictionary<string, AssetLocation> Locations { get; }

    public bool Locate(object key, Type? type, out IList<IResourceLocation> locations)
    {
        locations = [];
        if (key is not string k || !_byKey.TryGetValue(k, out var all)) return false;
        // Both branches build a new list, so a caller changing its result leaves the index intact.
        // A known key whose locations all fail the type filter returns false, like an unknown one.
        locations = type is null || type == typeof(object) ? [.. all] : all.Where(l => Yields(l, type)).ToList();
        return locations.Count > 0;
    }

    /// <summary>A location yields a type when its asset is one, or (for textures) can be read as a sprite.</summary>
    internal static bool Yields(IResourceLocation location, Type requested) =>
        requested.IsAssignableFrom(location.ResourceType) ||
        (requested == typeof(Kelrim.Engine.Sprite) && location.ResourceType == typeof(Kelrim.Engine.Texture2D));

    private void Add(string key, IResourceLocation location)
    {
        if (!_byKey.TryGetValue(key, out var list))
        {
            _byKey[key] = list = [];
            _keys.Add(key);
        }
        if (!list.Contains(location)) list.Add(location);
    }

    /// <summary>The catalog entry's own bundle first, then those of its dependencies, each once.</summary>
    private static List<string> BundlesOf(ContentCatalog catalog, CatalogEntry entry)
    {
        // AssetLocation.OwnBundle reads index 0, so the entry's own bundle must stay first.
        var result = new List<string> { entry.Bundle };
        var seen = new HashSet<string>(StringComparer.Ordinal) { entry.Address };
        var stack = new Stack<string>(entry.Dependencies);
        while (stack.Count > 0)
        {
            var a = stack.Pop();
            // Ends dependency cycles, including those leading back to the entry itself.
            if (!seen.Add(a)) continue;
            var d = catalog.FindEntry(a)!;
            if (!result.Contains(d.Bundle)) result.Add(d.Bundle);
            // The last dependency pushed is visited first: an entry in b1 depending on X (b2) and
            // Y (b3) gives b1, b3, b2.
            foreach (var x in d.Dependencies) stack.Push(x);
        }
        return result;
    }

    /// <summary>
    /// Bases "a" and "a/" both give "a/f" for file "f".
    /// </summary>
    internal static string CombineUrl(string baseUrl, string file) =>
        baseUrl.Length == 0 ? file : baseUrl.EndsWith('/') ? baseUrl + file : baseUrl + "/" + file;
}
