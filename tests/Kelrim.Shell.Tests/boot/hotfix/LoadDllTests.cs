/*
 * Runs the LoadDll component against a temporary folder set as the streaming assets folder.
 * WriteGame fills the folder, Run adds the component and pumps frames until it is done, and the
 * tests then read the log, the runtime and the created prefab instance. The loaded asset data is
 * static, so it is cleared before and after each test, and the class shares a collection with
 * other tests of global state.
 */
using System.Text;
using Kelrim.Content;
using Kelrim.Engine;
using Kelrim.Engine.Platform;

namespace Kelrim.Shell.Tests.Boot.Hotfix;

[Collection("Global state")]
public sealed class LoadDllTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test a folder of its own, which Dispose can delete whole.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kelrim-loaddll", Guid.NewGuid().ToString("N"));
    private readonly TestEngine _engine = new();
    private readonly HotUpdateRuntime _runtime = new("load-dll");

    public LoadDllTests()
    {
        LoadDll.ClearAssetData();
        Directory.CreateDirectory(_folder);
        // PathOf builds its paths from this setting, so it has to be in place before Run.
        _engine.Engine.Settings[HotFixSettings.StreamingAssetsKey] = _folder;
    }

    public void Dispose()
    {
        LoadDll.ClearAssetData();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Without the assembly, the prefab bundle and the metadata images are still written, so the
    /// game code is the one thing missing.
    /// </summary>
    private void WriteGame(bool withAssembly = true)
    {
        var prefab = """{"root": {"name": "HotUpdate", "children": [{"name": "Child"}]}}""";
        File.WriteAllBytes(Path.Combine(_folder, "prefabs"), BundleFormat.Write([(LoadDll.HotUpdatePrefab, Encoding.UTF8.GetBytes(prefab))]));
        if (withAssembly) File.WriteAllBytes(Path.Combine(_folder, "HotFix_Project.dll.bytes"), GameAssemblies.Game());
        foreach (var name in LoadDll.AOTMetaAssemblyNames)
            File.WriteAllBytes(Path.Combine(_folder, name + ".bytes"), GameAssemblies.Empty(Path.GetFileNameWithoutExtension(name)));
    }

    private LoadDll Run()
    {
        var loader = new GameObject("LoadDll").AddComponent<LoadDll>();
        // Set before any frame is pumped, so the code is loaded into the runtime that the test
        // inspects.
        loader.Runtime = _runtime;
        _engine.PumpUntil(() => loader.IsDone, "the loader to finish");
        return loader;
    }

    [Fact]
    public void ItReadsTheFilesStartsTheCodeAndMakesThePrefab()
    {
        WriteGame();

        var loader = Run();

        var infos = _engine.Texts(LogKind.Info);
        // Only the file name after the last slash is compared, because the folder differs on each
        // run. The order counts: prefab bundle, game assembly, then metadata images.
        Assert.Equal(
            ["prefabs", "HotFix_Project.dll.bytes", "System.Private.CoreLib.dll.bytes", "System.Runtime.dll.bytes", "System.Linq.dll.bytes"],
            infos.Where(t => t.StartsWith("start download asset:file://", StringComparison.Ordinal)).Select(t => t[(t.LastIndexOf('/') + 1)..]));
        Assert.Contains(infos, t => t.StartsWith("dll:prefabs  size:", StringComparison.Ordinal));
        Assert.Equal(3, infos.Count(t => t.StartsWith("LoadMetadataImage:", StringComparison.Ordinal) && t.EndsWith("mode:Superset ret:Ok", StringComparison.Ordinal)));
        Assert.Equal("HotFix_Project", Assert.Single(_runtime.Assemblies).GetName().Name);
        // Asset data is kept under the name without ".bytes", although the file on disk has it.
        Assert.NotNull(LoadDll.GetAssetData("HotFix_Project.dll"));
        Assert.NotNull(loader.Instance);
        Assert.NotNull(loader.Instance.Transform.Find("Child"));
    }

    [Fact]
    public void AMissingFileIsLoggedAndNothingStartsWithoutTheCode()
    {
        WriteGame(withAssembly: false);

        var loader = Run();

        Assert.Single(_engine.Texts(LogKind.Error), t => t.Contains("HotFix_Project.dll.bytes"));
        // The prefab file was there, yet no instance is made: without its code the loader stops
        // before creating anything.
        Assert.Contains(_engine.Texts(LogKind.Error), t => t.Contains("nothing is started"));
        Assert.Empty(_runtime.Assemblies);
        Assert.Null(loader.Instance);
    }

    [Fact]
    public void CodeFromOutsideTheClientIsRefused()
    {
        _engine.Engine.Settings[HotFixSettings.StreamingAssetsKey] = "http://example.invalid/assets";

        var loader = Run();

        // One refusal per file: the prefab bundle, the game assembly and three metadata images.
        Assert.Equal(5, _engine.Texts(LogKind.Error).Count(t => t.Contains("refused")));
        Assert.Empty(_runtime.Assemblies);
        Assert.Null(loader.Instance);
    }

    [Theory]
    [InlineData("/data/sa", "HotFix_Project.dll", "file:///data/sa/HotFix_Project.dll.bytes")]
    [InlineData("/data/sa", "prefabs", "file:///data/sa/prefabs")]
    [InlineData("jar:file:///app.apk!/assets", "prefabs", "jar:file:///app.apk!/assets/prefabs")]
    [InlineData("file:///data/sa", "a.dll", "file:///data/sa/a.dll.bytes")]
    public void PathsGetAFileSchemeOnlyWhenTheyHaveNone(string folder, string name, string expected)
    {
        _engine.Engine.Settings[HotFixSettings.StreamingAssetsKey] = folder;

        Assert.Equal(expected, LoadDll.PathOf(name));
    }
}
