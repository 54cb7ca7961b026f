using System.Collections;

namespace Kelrim.Content;

public sealed partial class ContentSystem
{
    /// <summary>The locations of one key (address, label or bundle file name) in every loaded catalog. An unknown key gives an empty list.</summary>
    public ContentOperation<IList<IResourceLocation>> LoadResourceLocationsAsync(object key, Type? type = null)
    {
        var op = NewOperation<IList<IResourceLocation>>($"LoadResourceLocationsAsync({key})", false);
        op.Succeed(Locate(key, type));
        return op;
    }

    /// <summary>
    /// The locations of several keys merged by <paramref name="mode"/>: with <see cref="MergeMode.Union"/> a
    /// location carrying any of the keys, each location once, in first-seen order.
    /// </summary>
    public ContentOperation<IList<IResourceLocation>> LoadResourceLocationsAsync(IEnumerable keys, MergeMode mode, Type? type = null)
    {
        var list = keys.Cast<object>().ToList();
        var op = NewOperation<IList<IResourceLocation>>($"LoadResourceLocationsAsync([{string.Join(", ", list)}], {mode})", false);
        op.Succeed(Merge(list, mode, type));
        return op;
    }

    /// <summary>Bytes still to download for these locations: the declared sizes of their bundles that are not in the cache, each bundle once.</summary>
    public ContentOperation<long> GetDownloadSizeAsync(IEnumerable<IResourceLocation> locations)
    {
        var bundles = BundlesOf(locations);
        var op = NewOperation<long>($"GetDownloadSizeAsync({bundles.Count} bundles)", false);
        RunWorker(op, () => bundles.Where(b => !IsAvailable(b)).Sum(b => b.Bundle.Size), size => size);
        return op;
    }

    /// <summary>Bytes still to download for the locations of <paramref name="key"/>.</summary>
    public ContentOperation<long> GetDownloadSizeAsync(object key) => GetDownloadSizeAsync(Locate(key, null));

    internal IList<IResourceLocation> Locate(object key, Type? type)
    {
        var result = new List<IResourceLocation>();
        foreach (var locator in _locators)
            if (locator.Locate(key, type, out var found))
                foreach (var l in found)
                    if (!result.Contains(l)) result.Add(l);
        return result;
    }

    private List<IResourceLocation> Merge(List<object> keys, MergeMode mode, Type? type)
    {
        if (keys.Count == 0) return [];
        if (mode == MergeMode.UseFirst) return [.. Locate(keys[0], type)];
        var result = new List<IResourceLocation>();
        var seen = new HashSet<IResourceLocation>(ReferenceEqualityComparer.Instance);
        var perKey = keys.Select(k => Locate(k, type)).ToList();
        foreach (var l in perKey.SelectMany(x => x))
        {
            if (!seen.Add(l)) continue;
            if (mode == MergeMode.Union || perKey.All(p => p.Contains(l))) result.Add(l);
        }
        return result;
    }

    /// <summary>The distinct bundles the locations need, in first-seen order.</summary>
    internal static List<BundleLocation> BundlesOf(IEnumerable<IResourceLocation> locations)
    {
        var result = new List<BundleLocation>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var l in locations)
        {
            IEnumerable<BundleLocation> needed = l switch
            {
                AssetLocation a => a.Bundles,
                BundleLocation b => [b],
                _ => l.Dependencies.OfType<BundleLocation>(),
            };
            foreach (var b in needed)
                if (seen.Add(b.Bundle.FileName)) result.Add(b);
        }
        return result;
    }
}
