/*
 * Drives the hot-code manager through its loading sequence: six files requested, each completion
 * counted, then the catalog load, then the boot callback. Every test starts with a fresh manager
 * singleton wired to a fake asset source and a runtime of its own. Start calls Init with callbacks
 * that append to _events, and the test then plays the asset system by calling Complete or Fail per
 * address in the order it wants to examine. Results are read back from the fake's request list and
 * catalog counter, the runtime and _events.
 */
using Kelrim.Engine;
using Kelrim.Engine.Platform;

namespace Kelrim.Shell.Tests.Boot.Hotfix;

[Collection("Global state")]
public sealed class HotCodeManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly FakeHotCodeAssets _assets = new();
    private readonly HotUpdateRuntime _runtime = new("hot-code-test");
    private readonly List<string> _events = [];

    public HotCodeManagerTests()
    {
        // The reset has to come before the two assignments, because they go through Manager and
        // would otherwise land on the instance being dropped.
        HotCodeManager.ResetInstance();
        Manager.Assets = _assets;
        Manager.Runtime = _runtime;
    }

    public void Dispose() => HotCodeManager.ResetInstance();

    /// <summary>
    /// Looked up on each use and not kept in a field, so it follows the reset done in the
    /// constructor.
    /// </summary>
    private static HotCodeManager Manager => HotCodeManager.Instance;

    private static readonly string Game = HotFixSettings.ContentFolder + "HotFix_Project.dll.bytes";
    private static readonly string Data = HotFixSettings.ContentFolder + "DataConfig.dll.bytes";

    /// <summary>
    /// Same order as the requests: with the default settings indexes 0 to 3 are the metadata
    /// images, 4 is DataConfig and 5 is the game assembly.
    /// </summary>
    private static string[] Addresses => [.. HotCodeManager.AOTMetaAssemblyNames, .. HotCodeManager.AssemblyAddresses];

    /// <summary>
    /// Gives each address contents that fit it. For a metadata file the assembly name comes from
    /// the address: "System.Linq.dll.bytes" loses ".bytes", then its extension, and becomes
    /// "System.Linq".
    /// </summary>
    private static TextAsset FileFor(string address) =>
        new(address == Game ? GameAssemblies.Game()
            : address == Data ? GameAssemblies.DataConfig()
            : GameAssemblies.Empty(Path.GetFileNameWithoutExtension(address.Replace(".bytes", ""))), address);

    private void Start() => Manager.Init(() => _events.Add("back"), reason => _events.Add("failed: " + reason));

    [Fact]
    public void AllSixFilesAreAskedForAtOnceMetadataFirst()
    {
        Start();

        Assert.Equal(
        [
            "Assets/GameData/Data/HotFix/System.Private.CoreLib.dll.bytes",
            "Assets/GameData/Data/HotFix/System.Runtime.dll.bytes",
            "Assets/GameData/Data/HotFix/System.Linq.dll.bytes",
            "Assets/GameData/Data/HotFix/System.Text.Json.dll.bytes",
            Data,
            Game,
        ], _assets.Requested);
    }

    [Fact]
    public void TheMetadataImageNamesAreSettings()
    {
        // Must be applied before Start, since Init makes the requests. The value is split at the
        // comma and the space is dropped; each name gains the folder and ".bytes", and the two
        // assemblies still follow.
        _engine.Engine.Settings.Apply(HotFixSettings.MetadataImagesKey + "=a.dll, b.dll");

        Start();

        Assert.Equal([HotFixSettings.ContentFolder + "a.dll.bytes", HotFixSettings.ContentFolder + "b.dll.bytes", Data, Game], _assets.Requested);
    }

    /// <summary>
    /// Each digit is an index into Addresses, so "450123" completes both assemblies before any
    /// metadata image.
    /// </summary>
    [Theory]
    [InlineData("012345")]
    [InlineData("543210")]
    [InlineData("450123")]
    [InlineData("041523")]
    public void TheCatalogLoadsOnlyAfterTheSixthCompletion(string order)
    {
        Start();
        var addresses = Addresses;

        for (var i = 0; i < 6; i++)
        {
            // Checked ahead of each completion, so the last pass proves that five finished files
            // are not enough.
            Assert.Equal(0, _assets.CatalogLoads);
            _assets.Complete(addresses[order[i] - '0'], FileFor(addresses[order[i] - '0']));
        }

        Assert.Equal(1, _assets.CatalogLoads);
        Assert.Empty(_events); // the boot goes on once the catalog is in
        // The fake only holds the catalog callback; running it by hand shows that "back" comes
        // from the catalog and not from the sixth file.
        _assets.CatalogAction!();
        Assert.Equal(["back"], _events);
        Assert.Equal(6, Manager.LoadedCount);
        Assert.Equal(4, _runtime.MetadataImages.Count);
    }

    [Fact]
    public void LookUpsByNameUseTheGameAssemblyWhateverCompletesLast()
    {
        Start();
        // Reversed, the game assembly completes first and a metadata image last, so a look-up that
        // used the latest file would not find the probe class.
        foreach (var address in Addresses.Reverse()) _assets.Complete(address, FileFor(address));

        var probe = Manager.Init(GameAssemblies.ProbeClass);
        Manager.Invoke(GameAssemblies.ProbeClass, "OnScrollUpdate", probe, [42]);

        Assert.IsAssignableFrom<NetLoop>(probe);
        Assert.Equal(42, probe.GetType().GetField("Value")!.GetValue(probe));
        // Two arguments reach another overload than one does. The result 304 also shows their
        // order, as 3 and 4 swapped would not give the same value.
        Manager.Invoke(GameAssemblies.ProbeClass, "OnScrollUpdate", probe, [3, 4]);
        Assert.Equal(304, probe.GetType().GetField("Value")!.GetValue(probe));
        Assert.Equal("HotFix_Project", Manager.GameAssembly!.GetName().Name);
        Assert.IsType<NetLoop>(Manager.Init(typeof(NetLoop)));
    }

    [Fact]
    public void NamesTheGameDoesNotHaveAreRefusedOrSkipped()
    {
        // Without a game assembly the look-up fails with InvalidOperationException; once it is
        // loaded, an unknown class gives TypeLoadException instead.
        Assert.Throws<InvalidOperationException>(() => Manager.Init(GameAssemblies.ProbeClass)); // nothing loaded yet
        Start();
        foreach (var address in Addresses) _assets.Complete(address, FileFor(address));

        Assert.Throws<TypeLoadException>(() => Manager.Init("HotFix_Project.Missing"));
        var probe = Manager.Init(GameAssemblies.ProbeClass);
        // Init throws for an unknown class, but Invoke returns quietly for an unknown class or
        // method. Value staying 0 shows that neither call reached the probe.
        Manager.Invoke("HotFix_Project.Missing", "OnScrollUpdate", probe, [1]);
        Manager.Invoke(GameAssemblies.ProbeClass, "Missing", probe, [1]);
        Assert.Equal(0, probe.GetType().GetField("Value")!.GetValue(probe));
    }

    /// <summary>
    /// Each row holds the fault that the switch below acts out, the file it hits, and text expected
    /// in both the failure reason and the error log. The two "not an" rows deliver the same bytes;
    /// the differing reasons come from the assembly path and the metadata path.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "load failed", "Assets/GameData/Data/HotFix/HotFix_Project.dll.bytes", "bundle does not match its catalog" },
        { "not an assembly", "Assets/GameData/Data/HotFix/HotFix_Project.dll.bytes", "not a managed assembly image" },
        { "not an image", "Assets/GameData/Data/HotFix/System.Runtime.dll.bytes", "InvalidImage" },
        { "client copy", "Assets/GameData/Data/HotFix/DataConfig.dll.bytes", "part of the client" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedFileStopsTheLoadingAndSaysWhy(string fault, string address, string reason)
    {
        Start();
        var addresses = Addresses;
        switch (fault)
        {
            case "load failed":
                _assets.Fail(address, "bundle does not match its catalog");
                break;
            case "client copy":
                // The client's own assembly is a valid managed image, so this refusal rests on
                // what it is and not on its format.
                _assets.Complete(address, new TextAsset(File.ReadAllBytes(typeof(NetLoop).Assembly.Location)));
                break;
            default:
                _assets.Complete(address, new TextAsset("tampered"u8.ToArray()));
                break;
        }
        // The other five files complete normally after the fault, yet one event and no catalog
        // load are expected: later completions neither report again nor carry on.
        foreach (var other in addresses.Where(a => a != address)) _assets.Complete(other, FileFor(other));

        var failure = Assert.Single(_events);
        Assert.StartsWith("failed: ", failure);
        Assert.Contains(address, failure);
        Assert.Contains(reason, failure);
        Assert.Equal(0, _assets.CatalogLoads);
        Assert.Contains(_engine.Texts(LogKind.Error), t => t.Contains(reason));
        // Asserted for the game file alone, because in the other rows the game assembly is not the
        // one refused.
        if (address == Game) Assert.Null(Manager.GameAssembly);
    }

    [Fact]
    public void AnAssetThatIsNotATextAssetStopsTheLoadingAndTellsTheBoot()
    {
        Start();

        // The wrong asset arrives first, and the five good files after it leave LoadedCount at 0,
        // so nothing is counted once loading has failed.
        _assets.Complete(Game, new Texture2D(1, 1));
        foreach (var address in Addresses.Where(a => a != Game)) _assets.Complete(address, FileFor(address));

        var failure = Assert.Single(_events);
        Assert.Contains(Game + ": expected a text asset, got Texture2D", failure);
        Assert.Equal(0, Manager.LoadedCount);
    }

    [Fact]
    public void InitAgainCountsAfreshAndKeepsWhatIsLoaded()
    {
        // Built once so that both rounds deliver identical bytes, which is the condition for
        // getting the loaded assembly back.
        var files = Addresses.ToDictionary(a => a, FileFor);
        Start();
        foreach (var address in Addresses) _assets.Complete(address, files[address]);
        var game = Manager.GameAssembly;

        Start();
        // Init itself sets the count back to 0, before any file of the second round completes;
        // otherwise the catalog would not wait for all six again.
        Assert.Equal(0, Manager.LoadedCount);
        foreach (var address in Addresses) _assets.Complete(address, files[address]);

        Assert.Same(game, Manager.GameAssembly);
        Assert.Equal(2, _assets.CatalogLoads);
        Assert.Single(_runtime.Assemblies, a => a.GetName().Name == "HotFix_Project");
    }

    [Fact]
    public void OtherGameCodeUnderALoadedNameIsRefused()
    {
        var files = Addresses.ToDictionary(a => a, FileFor);
        Start();
        foreach (var address in Addresses) _assets.Complete(address, files[address]);

        Start();
        foreach (var address in Addresses.Where(a => a != Game)) _assets.Complete(address, files[address]);
        // Keeps the assembly name but changes the contents. It comes sixth, after five accepted
        // files, so the catalog count stays at the 1 from the first round.
        _assets.Complete(Game, new TextAsset(GameAssemblies.Empty("HotFix_Project", "HotFix_Project.Changed")));

        Assert.Equal(1, _assets.CatalogLoads);
        Assert.Contains(_events, e => e.Contains("already loaded with other contents"));
    }
}
