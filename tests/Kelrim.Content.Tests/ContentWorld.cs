using System.Security.Cryptography;
using Kelrim.Content.Building;
using Kelrim.Engine;
using Kelrim.Server;

namespace Kelrim.Content.Tests;

/// <summary>
/// A temporary world for one test: a source folder built into signed content, the development server
/// hosting it on a free loopback port, and an engine on a manual clock with a content system pointed at
/// the server. Frames are stepped by hand; <see cref="RunUntilDone"/> steps until an operation completes
/// (worker threads and the loopback server do real I/O meanwhile).
/// </summary>
public sealed class ContentWorld : IAsyncDisposable
{
    private ContentWorld(string root, ECDsa key, DevServer server)
    {
        Root = root;
        Key = key;
        Server = server;
    }

    public string Root { get; }
    public ECDsa Key { get; }
    public DevServer Server { get; }
    public string SourcePath => Path.Combine(Root, "source");
    public string ServedFolder => Path.Combine(Root, "served");
    public string KeyFile => Path.Combine(Root, "key.pem");
    public ManualClock Clock { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public GameEngine Engine { get; private set; } = null!;
    public ContentSystem Content { get; private set; } = null!;
    public ContentCatalog Catalog { get; private set; } = null!;

    public static async Task<ContentWorld> CreateAsync(Action<SourceFolder>? source = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "kelrim-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        File.WriteAllText(Path.Combine(root, "key.pem"), key.ExportPkcs8PrivateKeyPem());
        var served = Path.Combine(root, "served");
        Directory.CreateDirectory(served);
        var server = await DevServer.StartAsync(new DevServerOptions { ContentFolder = served, DataFolder = Path.Combine(root, "server-data") });
        var world = new ContentWorld(root, key, server);
        var folder = new SourceFolder(world.SourcePath);
        (source ?? SourceFolder.Default)(folder);
        world.Build();
        world.StartClient();
        return world;
    }

    public string PublicKey => Convert.ToBase64String(Key.ExportSubjectPublicKeyInfo());

    /// <summary>Builds the source folder into the served folder.</summary>
    public ContentCatalog Build()
    {
        Catalog = ContentBuilder.Build(new ContentBuildOptions(SourcePath, ServedFolder, KeyFile)).Catalog;
        return Catalog;
    }

    /// <summary>A fresh engine and content system over the same data folder (a restart of the client).</summary>
    public void StartClient(Func<ContentSettings, ContentSettings>? adjust = null, HttpClient? http = null, TimeProvider? time = null)
    {
        Content?.Dispose();
        Engine = new GameEngine(new EngineOptions { Clock = Clock, DataPath = Path.Combine(Root, "client-data"), LogSinks = [Log] });
        var settings = new ContentSettings { RemoteUrl = Server.ContentAddress.ToString(), Trust = CatalogTrust.FromBase64(PublicKey) };
        Content = ContentSystem.Install(Engine, adjust?.Invoke(settings) ?? settings, http: http, time: time);
    }

    public BundleInfo Bundle(string name) => Catalog.GetBundle(name);

    public string ServedPath(string bundle) => Path.Combine(ServedFolder, Bundle(bundle).FileName);

    public void Frame()
    {
        Clock.Advance(1.0 / 60);
        Engine.Step();
    }

    public ContentOperation<T> RunUntilDone<T>(ContentOperation<T> op, double maxSeconds = Pump.DefaultMaxSeconds)
    {
        Pump.Until(Frame, () => op.IsDone, $"{op.DebugName} to complete", maxSeconds: maxSeconds, pauseMilliseconds: 1);
        return op;
    }

    /// <summary>Initialises, takes any catalog update and returns the locations of the keys (union).</summary>
    public IList<IResourceLocation> Boot(params string[] keys)
    {
        RunUntilDone(Content.InitializeAsync());
        var check = RunUntilDone(Content.CheckForCatalogUpdates(false));
        if (check.Status == OperationStatus.Failed) throw check.OperationException!;
        if (check.Result!.Count > 0)
        {
            var update = RunUntilDone(Content.UpdateCatalogs(check.Result));
            if (update.Status == OperationStatus.Failed) throw update.OperationException!;
        }
        check.Release();
        return RunUntilDone(Content.LoadResourceLocationsAsync(keys, MergeMode.Union)).Result!;
    }

    public string[] CacheFiles() =>
        Directory.Exists(Content.Cache.Folder) ? Directory.GetFiles(Content.Cache.Folder).Select(f => Path.GetFileName(f)).ToArray() : [];

    public async ValueTask DisposeAsync()
    {
        Content?.Dispose();
        await Server.DisposeAsync();
        Key.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Writes files of a content source folder.</summary>
public sealed class SourceFolder(string path)
{
    public string Path { get; } = path;

    public SourceFolder File(string relative, byte[] bytes)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
        return this;
    }

    public SourceFolder Text(string relative, string text) => File(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public SourceFolder Groups(long version, string groupsJson, string expires = "2099-01-01T00:00:00Z") =>
        Text("content.groups.json", $$"""{ "catalogId": "main", "version": {{version}}, "expires": "{{expires}}", "addressPrefix": "Assets/", "groups": {{groupsJson}} }""");

    /// <summary>Two bundles: "script" (label script, one text), "ui" (labels ui and default, a texture and a text shared with config).</summary>
    public static void Default(SourceFolder s) => s
        .Text("Data/HotFix/Game.dll.bytes", "game code")
        .File("UI/icon.png", TestImages.Png(4, 2))
        .Text("UI/readme.txt", "ui text")
        .Groups(1, """
            [ { "bundle": "script", "include": ["Data/**"], "labels": ["script"] },
              { "bundle": "ui", "include": ["UI/*.png"], "labels": ["ui", "default"] },
              { "bundle": "ui", "include": ["UI/*.txt"], "labels": ["ui", "config"] } ]
            """);

    /// <summary>One bundle of <paramref name="size"/> pseudo-random bytes (fixed seed), label "big".</summary>
    public static Action<SourceFolder> Big(int size, int bundles = 1) => s =>
    {
        var groups = new List<string>();
        for (var i = 0; i < bundles; i++)
        {
            var bytes = new byte[size];
            new Random(1234 + i).NextBytes(bytes);
            s.File($"Big/b{i}.bytes", bytes);
            groups.Add($$"""{ "bundle": "big{{i}}", "include": ["Big/b{{i}}.bytes"], "labels": ["big"] }""");
        }
        s.Groups(1, "[" + string.Join(",", groups) + "]");
    };
}
