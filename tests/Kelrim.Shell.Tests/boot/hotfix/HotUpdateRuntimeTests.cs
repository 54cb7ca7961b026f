/*
 * Checks the runtime that takes metadata images and game assemblies as raw bytes. Metadata loading
 * answers with a result code, while assembly loading returns the assembly or throws. Both accept
 * the same bytes again and refuse other contents under a name already loaded. Each test has its
 * own runtime, so the recorded images and assemblies start out empty.
 */
using Kelrim.Engine.Platform;

namespace Kelrim.Shell.Tests.Boot.Hotfix;

public sealed class HotUpdateRuntimeTests
{
    private readonly HotUpdateRuntime _runtime = new("test");

    /// <summary>
    /// A valid managed image that the client already runs: acceptable as metadata, refused as game
    /// code.
    /// </summary>
    private static byte[] ShellImage() => File.ReadAllBytes(typeof(NetLoop).Assembly.Location);

    /// <summary>
    /// The emitted image passes as Superset but is an UnknownAssembly as Exact, whereas the
    /// client's own assembly passes as Exact.
    /// </summary>
    public static TheoryData<string, MetadataImageMode, MetadataLoadResult> MetadataCases => new()
    {
        { "garbage", MetadataImageMode.Superset, MetadataLoadResult.InvalidImage },
        { "empty", MetadataImageMode.Superset, MetadataLoadResult.InvalidImage },
        { "emitted", MetadataImageMode.Superset, MetadataLoadResult.Ok },
        { "emitted", MetadataImageMode.Exact, MetadataLoadResult.UnknownAssembly },
        { "shell", MetadataImageMode.Exact, MetadataLoadResult.Ok },
    };

    [Theory]
    [MemberData(nameof(MetadataCases))]
    public void MetadataImagesMustBeManagedAssemblyImages(string image, MetadataImageMode mode, MetadataLoadResult expected)
    {
        var bytes = image switch
        {
            "garbage" => "MZ not really an image"u8.ToArray(),
            "empty" => [],
            "emitted" => GameAssemblies.Empty("System.Core"),
            _ => ShellImage(),
        };

        Assert.Equal(expected, _runtime.LoadMetadataImage(bytes, mode));
        // An image is recorded only when the result is Ok; a refused one leaves the list empty.
        Assert.Equal(expected == MetadataLoadResult.Ok, _runtime.MetadataImages.Count == 1);
    }

    [Fact]
    public void TheSameMetadataImageTwiceIsFineButOtherContentsUnderItsNameConflict()
    {
        var image = GameAssemblies.Empty("System.Core", "A");

        Assert.Equal(MetadataLoadResult.Ok, _runtime.LoadMetadataImage(image, MetadataImageMode.Superset));
        Assert.Equal(MetadataLoadResult.Ok, _runtime.LoadMetadataImage(image, MetadataImageMode.Superset));
        // The name is still System.Core but the contents differ, so this is a conflict and not a
        // repeat.
        Assert.Equal(MetadataLoadResult.Conflict, _runtime.LoadMetadataImage(GameAssemblies.Empty("System.Core", "B"), MetadataImageMode.Superset));
    }

    [Fact]
    public void GameCodeBindsToTheClientsOwnShellTypes()
    {
        var assembly = _runtime.LoadAssembly(GameAssemblies.Game());
        var probe = Activator.CreateInstance(assembly.GetType(GameAssemblies.ProbeClass, throwOnError: true)!);

        Assert.IsAssignableFrom<NetLoop>(probe);
        // The base type must come from the very assembly the client runs. A second copy would
        // bring its own NetLoop, and the cast to the client's type would fail.
        Assert.Same(typeof(NetLoop).Assembly, assembly.GetType(GameAssemblies.ProbeClass)!.BaseType!.Assembly);
        Assert.Equal([assembly], _runtime.Assemblies);
    }

    [Fact]
    public void LoadingTheSameBytesAgainGivesTheLoadedAssembly()
    {
        var bytes = GameAssemblies.DataConfig();

        Assert.Same(_runtime.LoadAssembly(bytes), _runtime.LoadAssembly(bytes));
        // Refused because the name is taken by other bytes; the list still holds the first
        // assembly alone.
        Assert.Throws<InvalidOperationException>(() => _runtime.LoadAssembly(GameAssemblies.Empty("DataConfig", "Other")));
        Assert.Single(_runtime.Assemblies);
    }

    [Fact]
    public void BytesThatAreNotGameCodeAreRefusedBeforeLoading()
    {
        // Three bytes fail as an image, while the client's own assembly is a proper image and
        // fails for being part of the client. Neither leaves an entry behind.
        Assert.Throws<BadImageFormatException>(() => _runtime.LoadAssembly([1, 2, 3]));
        var shell = Assert.Throws<InvalidOperationException>(() => _runtime.LoadAssembly(ShellImage()));
        Assert.Contains("part of the client", shell.Message);
        Assert.Empty(_runtime.Assemblies);
    }

    [Fact]
    public void EachRuntimeHasItsOwnContext()
    {
        var other = new HotUpdateRuntime("other");
        var bytes = GameAssemblies.Game();

        // The same bytes give one assembly per runtime, so reuse of a loaded assembly does not
        // reach across runtimes.
        Assert.NotSame(_runtime.LoadAssembly(bytes), other.LoadAssembly(bytes));
    }
}
