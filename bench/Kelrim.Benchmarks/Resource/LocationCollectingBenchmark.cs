using BenchmarkDotNet.Attributes;
using Kelrim.Content;
using Kelrim.Engine;
using Resource;

namespace Kelrim.Benchmarks.Resource;

/// <summary>
/// Collecting a location group's texture locations from one locator that knows every address (holding a
/// dot, so skipped) and three labels whose location lists overlap by a quarter. The baseline does the
/// least the same result needs, kept between runs as the group keeps its own: one pass over the labels'
/// locations into a list, a set of distinct primary keys with their order, and a first-wins map of short
/// names that is never cleared. The ratio staying put from 2,000 to 200,000 locations shows the
/// collecting grows linearly.
/// </summary>
[MemoryDiagnoser]
public class LocationCollectingBenchmark
{
    [Params(2_000, 20_000, 200_000)]
    public int Locations { get; set; }

    private sealed class Location(string primaryKey) : IResourceLocation
    {
        public string PrimaryKey => primaryKey;
        public string InternalId => primaryKey;
        public Type ResourceType => typeof(Texture2D);
        public string AssetType => "Texture2D";
        public IReadOnlyList<IResourceLocation> Dependencies => [];
    }

    private sealed class Locator(Dictionary<string, IList<IResourceLocation>> labels, List<object> keys) : IResourceLocator
    {
        public string LocatorId => "bench";

        public IEnumerable<object> Keys => keys;

        public bool Locate(object key, Type? type, out IList<IResourceLocation> locations) =>
            labels.TryGetValue((string)key, out locations!);
    }

    private Locator _locator = null!;
    private ResourceLocationGroup _group = null!;
    private readonly List<IResourceLocation> _locations = [];
    private readonly List<string> _primaryKeys = [];
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

    [GlobalSetup]
    public void Setup()
    {
        var all = Enumerable.Range(0, Locations).Select(i => (IResourceLocation)new Location($"Assets/GameData/Art/{i / 100}/icon{i}.png")).ToArray();
        var half = Locations / 2;
        var labels = new Dictionary<string, IList<IResourceLocation>>
        {
            ["ui"] = all[..half],
            ["default"] = all[half..],
            ["shop"] = all[(half - Locations / 8)..(half + Locations / 8)],
        };
        var keys = all.Select(l => (object)l.PrimaryKey).Concat(labels.Keys).ToList();
        _locator = new Locator(labels, keys);
        _group = new ResourceLocationGroup(typeof(Texture2D));
        _group.SetResourceLocationHelper(new ResourceLocationHelperDefault());
    }

    [Benchmark(Baseline = true)]
    public int OnePassByHand()
    {
        _locations.Clear();
        _primaryKeys.Clear();
        _seen.Clear();
        foreach (var key in _locator.Keys)
        {
            if (((string)key).Contains('.') || !_locator.Locate(key, typeof(Texture2D), out var found)) continue;
            _locations.AddRange(found);
        }
        foreach (var location in _locations)
        {
            var primaryKey = location.PrimaryKey;
            if (_seen.Add(primaryKey)) _primaryKeys.Add(primaryKey);
            _names.TryAdd(Path.GetFileNameWithoutExtension(primaryKey), primaryKey);
        }
        return _primaryKeys.Count;
    }

    [Benchmark]
    public int LocationGroup()
    {
        _group.Clear();
        _group.AddResourceLocation(_locator);
        return _group.PrimaryKeys.Count;
    }
}
