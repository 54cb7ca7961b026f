using Kelrim.Content;
using Kelrim.Engine;

namespace Kelrim.Benchmarks.Content;

/// <summary>The frame loop as the client runs it, for benchmarks that wait on content operations.</summary>
internal static class ContentLoop
{
    /// <summary>Steps <paramref name="engine"/> until the operation completes.</summary>
    public static ContentOperation<T> Run<T>(GameEngine engine, ContentOperation<T> op)
    {
        while (!op.IsDone)
        {
            engine.Step();
            if (!op.IsDone) Thread.Sleep(1);
        }
        return op;
    }

    /// <summary>A client on the remote catalog of <paramref name="settings"/>, its data in <paramref name="dataPath"/>.</summary>
    public static (GameEngine Engine, ContentSystem Content) Client(string dataPath, ContentSettings settings)
    {
        var engine = new GameEngine(new EngineOptions { DataPath = dataPath });
        var content = ContentSystem.Install(engine, settings);
        Run(engine, content.InitializeAsync());
        Run(engine, content.UpdateCatalogs(Run(engine, content.CheckForCatalogUpdates(autoReleaseHandle: false)).Result));
        return (engine, content);
    }

    /// <summary>Downloads what <paramref name="key"/> needs; throws when it fails.</summary>
    public static void Download((GameEngine Engine, ContentSystem Content) c, string key)
    {
        var download = Run(c.Engine, c.Content.DownloadDependenciesAsync(Run(c.Engine, c.Content.LoadResourceLocationsAsync(key)).Result!));
        if (download.Status != OperationStatus.Succeeded) throw download.OperationException!;
    }

    /// <summary>Loads the text assets at once, as the boot asks for the code, and releases them; the bytes read.</summary>
    public static long ReadAll((GameEngine Engine, ContentSystem Content) c, IEnumerable<string> addresses)
    {
        var ops = addresses.Select(a => c.Content.LoadAssetAsync<TextAsset>(a)).ToList();
        long bytes = 0;
        foreach (var op in ops)
        {
            Run(c.Engine, op);
            if (op.Status != OperationStatus.Succeeded) throw op.OperationException!;
            bytes += op.Result!.Bytes.Length;
            op.Release();
        }
        return bytes;
    }
}
