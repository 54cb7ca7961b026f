/*
 * Runs the boot loader for downloaded game code against content that is really built, signed and
 * verified. The constructor prepares a source folder, builds it into the content system's own
 * runtime folder and loads the catalog, so each test starts with accepted content. Boot then
 * starts HotCodeManager, whose two callbacks write "back" or "failed: ..." into _events, and tests
 * pump frames until an entry appears. Each theory runs once through the scene's resource component
 * and once through the content system directly.
 */
using Kelrim.Content;
using Kelrim.Content.Building;
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Resource;

namespace Kelrim.Shell.Tests.Boot.Hotfix;

/// <summary>The hot-update loader against real signed content: built by the builder, loaded through the content system.</summary>
[Collection("Global state")]
public sealed class HotCodeContentTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kelrim-hotcode", Guid.NewGuid().ToString("N"));
    private readonly TestEngine _engine;
    private readonly ContentSystem _content;
    private readonly HotUpdateRuntime _runtime = new("hot-code-content");
    private readonly List<string> _events = [];

    public HotCodeContentTests()
    {
        // The manager and other shell statics outlive a test, so they are cleared before anything
        // here uses them, and again in Dispose.
        ResetFramework();
        _engine = new TestEngine(Path.Combine(_root, "data"));
        var source = Path.Combine(_root, "source");
        var hotfix = Path.Combine(source, "Data", "HotFix");
        Directory.CreateDirectory(hotfix);
        // The "script" bundle is meant for the game code and its data tables, and the tamper test
        // later looks it up by that name. The "metadata" pattern covers the whole folder,
        // including the files named in the first group.
        File.WriteAllText(Path.Combine(source, "content.groups.json"), """
            {
              "catalogId": "main", "version": 1, "expires": "2099-01-01T00:00:00Z", "addressPrefix": "Assets/GameData/",
              "groups": [
                { "bundle": "script", "include": [ "Data/HotFix/*_Project.dll.bytes", "Data/HotFix/DataConfig.dll.bytes" ], "labels": [ "script" ] },
                { "bundle": "metadata", "include": [ "Data/HotFix/**" ], "labels": [ "script" ] }
              ]
            }
            """);
        foreach (var name in HotFixSettings.MetadataImages(null))
            File.WriteAllBytes(Path.Combine(hotfix, name + ".bytes"), GameAssemblies.Empty(Path.GetFileNameWithoutExtension(name)));
        File.WriteAllBytes(Path.Combine(hotfix, "DataConfig.dll.bytes"), GameAssemblies.DataConfig());
        File.WriteAllBytes(Path.Combine(hotfix, "HotFix_Project.dll.bytes"), GameAssemblies.Game());

        // The accepted catalog and its bundles sit where the content system keeps them.
        _content = ContentSystem.Install(_engine.Engine, new ContentSettings());
        // The build needs RuntimePath, which the content system provides, while trusting the
        // result needs the public key that the build returns. So a first system is installed just
        // to learn the path, then disposed and removed from the services, and a second one is
        // installed with the key.
        var build = ContentBuilder.Build(new ContentBuildOptions(source, _content.RuntimePath, KeysFolder: Path.Combine(_root, "keys")));
        _content.Dispose();
        _engine.Engine.Services.Remove<ContentSystem>();
        _content = ContentSystem.Install(_engine.Engine, new ContentSettings { Trust = CatalogTrust.FromBase64(build.PublicKey) });
        var catalog = _content.LoadContentCatalogAsync(Path.Combine(_content.RuntimePath, "catalog.json"));
        FramesUntil(() => catalog.IsDone);
        // If the catalog failed here, later failures would look like loader faults, so setup stops
        // at once.
        Assert.Equal(OperationStatus.Succeeded, catalog.Status);

        // Must follow the reset, and replaces the manager's runtime with one whose loaded
        // assemblies and metadata images the tests can inspect.
        HotCodeManager.Instance.Runtime = _runtime;
    }

    private static void ResetFramework() => ShellStatics.Reset();

    /// <summary>"resource": through the scene's resource component, as the boot does; "content": the content system itself.</summary>
    private void UseSource(string source)
    {
        // Nothing is added for "content"; the type of Assets checked in the first test shows that
        // the manager then goes to the content system by itself.
        if (source == "resource") new GameObject("Resourcecomponent").AddComponent<ResourceComponent>();
    }

    public void Dispose()
    {
        ResetFramework();
        _content.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Frames until <paramref name="condition"/> holds; content work runs on worker threads, so real time passes too.</summary>
    private void FramesUntil(Func<bool> condition) => _engine.PumpUntil(condition, "the content system to finish");

    private void Boot() => HotCodeManager.Instance.Init(() => _events.Add("back"), reason => _events.Add("failed: " + reason));

    [Theory]
    [InlineData("resource")]
    [InlineData("content")]
    public void VerifiedGameCodeLoadsAndTheBootGoesOnAfterTheCatalog(string source)
    {
        UseSource(source);
        Boot();
        FramesUntil(() => _events.Count > 0);

        Assert.Equal(["back"], _events);
        // This overload takes a class name and creates an instance. The probe derives from the
        // shell's NetLoop, so the check also proves that the loaded code was bound to the running
        // shell's types.
        Assert.IsAssignableFrom<NetLoop>(HotCodeManager.Instance.Init(GameAssemblies.ProbeClass));
        Assert.Equal(4, _runtime.MetadataImages.Count);
        Assert.IsType(source == "resource" ? typeof(ResourceComponentHotCodeAssets) : typeof(ContentHotCodeAssets), HotCodeManager.Instance.Assets);
    }

    [Theory]
    [InlineData("resource")]
    [InlineData("content")]
    public void ATamperedAssemblyIsRefusedBeforeItIsLoaded(string source)
    {
        UseSource(source);
        // The catalog was already accepted in the constructor, so the change hits a bundle whose
        // expected hash is known. Single fails if the build gave no script bundle or several.
        var bundle = Directory.EnumerateFiles(_content.RuntimePath, "script_*.bundle").Single();
        var bytes = File.ReadAllBytes(bundle);
        // XOR with 0xFF flips every bit, so the byte is certain to differ, and the equal length
        // means that a size check could not catch it.
        bytes[^10] ^= 0xFF; // same length, other bytes
        File.WriteAllBytes(bundle, bytes);
        // Moves the timestamp a minute ahead, so the file also looks changed to anything that
        // compares write times.
        File.SetLastWriteTimeUtc(bundle, DateTime.UtcNow.AddMinutes(1));

        Boot();
        FramesUntil(() => _events.Count > 0);
        // Extra frames give a late second callback time to arrive, which Assert.Single would then
        // catch.
        _engine.Frames(5);

        var failure = Assert.Single(_events);
        Assert.StartsWith("failed: ", failure);
        Assert.Contains(".dll.bytes", failure);
        Assert.Contains("SHA-256 does not match", failure);
        // The error text alone would not prove that the code stayed out; an empty runtime and a
        // null GameAssembly do.
        Assert.Empty(_runtime.Assemblies);
        Assert.Null(HotCodeManager.Instance.GameAssembly);
    }
}
