/*
 * Builds a ten-item content catalog in a temporary folder, installs it in a headless engine and
 * loads each address once, so that the benchmarks only meet assets already in memory. Setup keeps
 * the loaded instances by address index; the framework's unload takes them from there, and the
 * plain dictionary wraps the same objects. Both benchmarks share one callback, whose counter they
 * reset first and return last.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Kelrim.Content;
using Kelrim.Content.Building;
using Kelrim.Engine;
using Resource;

namespace Kelrim.Benchmarks.Resource;

/// <summary>
/// 1,000 warm hits: loads of assets that are already loaded, each answered at once through the caller's
/// callback, with one use counted and ended again by the unload. The framework answers from its asset
/// pool; the baseline answers the same hits from a plain dictionary keyed by address and type that keeps
/// the asset and its use count, the least any cache of loaded assets can do for the same contract.
/// </summary>
[MemoryDiagnoser]
public class CachedLoadBenchmark
{
    private const int Loads = 1_000;
    private const int Addresses = 10;

    private GameEngine _engine = null!;
    private ManualClock _clock = null!;
    private ContentSystem _content = null!;
    private ResourceManager _manager = null!;
    private string[] _addresses = null!;
    private LoadAssetCallback _callback = null!;
    private object[] _assets = null!;
    private Dictionary<(string Address, Type Type), CachedAsset> _plain = null!;
    private int _answered;

    private sealed class CachedAsset(object asset)
    {
        public readonly object Asset = asset;
        public int Uses;
    }

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID folder for each setup keeps the sources, keys and built output of earlier
        // runs from mixing with this one.
        var root = Path.Combine(Path.GetTempPath(), "kelrim-bench-resource", Guid.NewGuid().ToString("N"));
        var source = Directory.CreateDirectory(Path.Combine(root, "source")).FullName;
        File.WriteAllText(Path.Combine(source, "content.groups.json"),
            """{"catalogId": "bench", "version": 1, "expires": "2099-01-01T00:00:00Z", "addressPrefix": "Assets/", "groups": [{"bundle": "config", "include": ["*.json"], "labels": ["config"]}]}""");
        for (var i = 0; i < Addresses; i++)
            File.WriteAllText(Path.Combine(source, $"item{i}.json"), $$"""{"id": {{i}}}""", new UTF8Encoding(false));
        var built = ContentBuilder.Build(new ContentBuildOptions(source, Path.Combine(root, "out"), KeysFolder: Path.Combine(root, "keys")));

        _clock = new ManualClock();
        _engine = new GameEngine(new EngineOptions { Clock = _clock, DataPath = Path.Combine(root, "data") });
        _content = ContentSystem.Install(_engine, new ContentSettings { Trust = CatalogTrust.FromBase64(built.PublicKey) });
        var catalog = _content.LoadContentCatalogAsync(built.CatalogPath);
        StepUntil(() => catalog.IsDone);

        _manager = FrameworkEntry.GetManager<ResourceManager>()!;
        _manager.SetObjectPoolManager(FrameworkEntry.GetManager<ObjectPoolManager>()!);
        for (var i = 0; i < 10; i++) _manager.AddLoaderAgent();
        // These must match the group's address prefix plus the file name: item3.json is loaded as
        // Assets/item3.json.
        _addresses = Enumerable.Range(0, Addresses).Select(i => $"Assets/item{i}.json").ToArray();
        _assets = new object[Addresses];
        // The asset's slot is found by name, so answers may arrive in any order during setup. The
        // benchmarks reset the counter, so their first ten answers store into the slots again, a
        // cost both sides share.
        _callback = (_, name, asset, _, _, _) =>
        {
            _answered++;
            if (_answered <= Addresses) _assets[Array.IndexOf(_addresses, name)] = asset!;
        };
        foreach (var address in _addresses) _manager.LoadAsset<TextAsset>(address, _callback, null);
        // The dictionary below copies from the asset slots, so all ten answers must be in first.
        StepUntil(() => _answered == Addresses);
        _plain = _addresses.Select((a, i) => (a, i)).ToDictionary(p => (p.a, typeof(TextAsset)), p => new CachedAsset(_assets[p.i]));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameworkEntry.OnDestroy();
        _content.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Loads)]
    public int PlainDictionary()
    {
        _answered = 0;
        for (var i = 0; i < Loads; i++)
        {
            var address = _addresses[i % Addresses];
            var cached = _plain[(address, typeof(TextAsset))];
            cached.Uses++;
            _callback(true, address, cached.Asset, 1f, string.Empty, null);
            cached.Uses--;
        }
        return _answered;
    }

    [Benchmark(OperationsPerInvoke = Loads)]
    public int ThroughTheResourceFramework()
    {
        _answered = 0;
        // With ten addresses in rotation, 1,000 loads hit each one 100 times.
        for (var i = 0; i < Loads; i++)
        {
            var address = _addresses[i % Addresses];
            _manager.LoadAsset<TextAsset>(address, _callback, null);
            // Ends only the use taken on the line above. The loads made in setup are not unloaded
            // here.
            _manager.UnloadAsset(address, _assets[i % Addresses]);
        }
        return _answered;
    }

    private void StepUntil(Func<bool> condition)
    {
        // Loading advances only as frames run, so engine and framework are both stepped by the
        // same 1/60 second. The yield gives background work a turn; without a timeout, the
        // condition has to come true eventually.
        while (!condition())
        {
            _clock.Advance(1.0 / 60);
            _engine.Step();
            FrameworkEntry.Update(1f / 60, 1f / 60);
            if (!condition()) Thread.Yield();
        }
    }
}
