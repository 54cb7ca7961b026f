using System.Text;
using BenchmarkDotNet.Attributes;
using Kelrim.Content;
using Kelrim.Content.Building;
using Kelrim.Engine;
using Resource;

namespace Kelrim.Benchmarks.Resource;


/// <summary>
/// 1,000 loads of assets that are already loaded: through the resource framework (answered from its
/// asset pool) against the same loads made directly on the content system (each one a content
/// operation completed by the frame loop). <see cref="WarmLoadAndUnload"/> is one such load and its unload through the
/// framework with the caller's callback made once, to show what a steady load allocates.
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
    private int _answered;

    [GlobalSetup]
    public void Setup()
    {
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
        _addresses = Enumerable.Range(0, Addresses).Select(i => $"Assets/item{i}.json").ToArray();
        _assets = new object[Addresses];
        _callback = (_, name, asset, _, _, _) =>
        {
            _answered++;
            if (_answered <= Addresses) _assets[Array.IndexOf(_addresses, name)] = asset!;
        };
        foreach (var address in _addresses) _manager.LoadAsset<TextAsset>(address, _callback, null);
        StepUntil(() => _answered == Addresses);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameworkEntry.OnDestroy();
        _content.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int DirectOnContentSystem()
    {
        var handles = new ContentOperation<TextAsset>[Loads];
        for (var i = 0; i < Loads; i++) handles[i] = _content.LoadAssetAsync<TextAsset>(_addresses[i % Addresses]);
        StepUntil(() => handles[^1].IsDone && handles.All(h => h.IsDone));
        foreach (var h in handles) h.Release();
        return handles.Length;
    }

    [Benchmark]
    public int ThroughTheResourceFramework()
    {
        _answered = 0;
        for (var i = 0; i < Loads; i++)
        {
            var address = _addresses[i % Addresses];
            _manager.LoadAsset<TextAsset>(address, _callback, null);
            _manager.UnloadAsset(address, _assets[i % Addresses]);
        }
        return _answered;
    }

    /// <summary>One load answered from the pool and its unload; the callback is the caller's, made once.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    public int WarmLoadAndUnload()
    {
        _manager.LoadAsset<TextAsset>(_addresses[0], _callback, null);
        _manager.UnloadAsset(_addresses[0], _assets[0]);
        return _answered;
    }

    private void StepUntil(Func<bool> condition)
    {
        while (!condition())
        {
            _clock.Advance(1.0 / 60);
            _engine.Step();
            FrameworkEntry.Update(1f / 60, 1f / 60);
            if (!condition()) Thread.Yield();
        }
    }
}
