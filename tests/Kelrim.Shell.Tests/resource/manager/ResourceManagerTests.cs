/*
 * Exercises the resource manager from setup to shutdown: choosing a mode, checking for updates,
 * downloading, indexing the catalogs by asset type and serving sprite atlases. Most tests go
 * through a resource component, start an operation and pump frames until its callback has filled
 * _checks or _updates. The update tests depend on what is cached, so a check before a download
 * reports bytes and one after it reports none. Log texts are compared too, which makes their
 * wording and level part of what is tested.
 */
using Kelrim.Engine;
using Kelrim.Shell.Tests.Resource.Content;
using Resource;

namespace Kelrim.Shell.Tests.Resource.Manager;

[Collection("Global state")]
public sealed class ResourceManagerTests : ContentTestBase
{
    private readonly List<(bool IsUpdate, long Size, bool Success, string Error)> _checks = [];
    private readonly List<bool> _updates = [];

    private void Checked(bool isUpdate, long size, bool success, string error) => _checks.Add((isUpdate, size, success, error));

    /// <summary>
    /// The size an update check has to report while no bundle is cached: all built bundle files
    /// together.
    /// </summary>
    private static long TotalBundleBytes() =>
        Directory.GetFiles(BuiltContent.Folder, "*.bundle").Sum(f => new FileInfo(f).Length);

    [Fact]
    public void UpdatableModePutsThreeNamedHelpersUnderTheGivenObjectAndNoneOnlyLogs()
    {
        var owner = new GameObject("owner");
        var manager = new ResourceManager();

        manager.SetResourceMode(ResourceMode.None, owner.Transform);
        Assert.Equal(["啥也不是"], Infos);
        // Mode None creates no checker, so callers must allow for null until a real mode is set.
        Assert.Null(manager.Checker);

        manager.SetResourceMode(ResourceMode.Updatable, owner.Transform);
        // The names are the reflection names of nested types, with a plus sign between outer and
        // inner type, so renaming or moving a helper class changes them.
        Assert.Equal(
        [
            "Resource.ResourceManager+ResourceChecker+ResourceCheckerHelper",
            "Resource.ResourceManager+ResourceChecker+ResourceUpdaterHelper",
            "Resource.ResourceManager+ResourceChecker+ResourceIniterHelper",
        ], owner.Transform.Children.Select(c => c.Name));
        Assert.NotNull(manager.GetResourceLocationGroup(typeof(SpriteAtlas)));
    }

    /// <summary>
    /// Each row pairs a call with the exact message it must throw, trailing space included. Most
    /// leave out a required callback or type; the last adds a group for Texture2D, which setting
    /// the mode has already registered.
    /// </summary>
    public static TheoryData<string, Action<ResourceManager>> Refusals => new()
    {
        { "shayebushi ", m => m.ResourceCheck(null) },
        { "shayebushi ", m => m.ResourceCheckInGame("ui", null) },
        { "shayebushi ", m => m.ResourceCheckInGame(["ui"], null) },
        { "shayebushi ", m => m.ResourceUpdate("ui", null, null) },
        { "shayebushi ", m => m.ResourceUpdateNew(null, _ => { }) },
        { "shayebushi ", m => m.ResourceInit(null) },
        { "shayebushi ", m => m.AddResourceLocationGroup(null, new ResourceLocationHelperDefault()) },
        { "tianjiabuchenggong ", m => m.AddResourceLocationGroup(typeof(Texture2D), new ResourceLocationHelperDefault()) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void MissingCallbacksAndDuplicateGroupsAreRefusedBeforeAnythingStarts(string message, Action<ResourceManager> call)
    {
        var manager = new ResourceManager();
        manager.SetResourceMode(ResourceMode.Updatable, new GameObject("owner").Transform);

        var e = Assert.Throws<Exception>(() => call(manager));

        Assert.Equal(message, e.Message);
        // No coroutine may have been started, so a refused call leaves no work running behind the
        // exception.
        Assert.Equal(0, T.Engine.Routines.Count);
    }

    [Fact]
    public void TheBootCheckRefreshesTheCatalogAndSizesTheFourLabels()
    {
        var rc = AddResourceComponent();

        rc.ResourceCheck(Checked);
        PumpUntil(() => _checks.Count == 1);

        Assert.Equal((true, TotalBundleBytes(), true, ""), _checks[0]);
        string[] expected = ["begin upgrade catalog ", "loading ResourceLocation ...", "get down load size ...",
            $"<color=yellow>content update needed, bytes: {TotalBundleBytes()}</color>"];
        // Other log lines are filtered out, but the four expected ones must each appear once and
        // in this order.
        Assert.Equal(expected, Infos.Where(expected.Contains));
    }

    [Fact]
    public void AfterTheDownloadTheCheckFindsNothingToUpdate()
    {
        var rc = AddResourceComponent();
        rc.ResourceCheck(Checked);
        PumpUntil(() => _checks.Count == 1);
        // Fetches what the check found, so that the second check compares against a filled cache.
        rc.DownLoad(_updates.Add, null);
        PumpUntil(() => _updates.Count == 1);

        rc.ResourceCheck(Checked);
        PumpUntil(() => _checks.Count == 2);

        Assert.Equal([true], _updates);
        // Nothing to update is still a success; the first value alone tells the caller whether a
        // download is due.
        Assert.Equal((false, 0L, true, ""), _checks[1]);
        Assert.Contains("dont need upgrade catlogs", Infos);
    }

    [Fact]
    public void AFailedCatalogCheckWithNothingCachedFailsWithItsMessage()
    {
        var rc = AddResourceComponent();
        // The remote catalog was never accepted in this test, so with the server down there is no
        // cached copy to fall back on.
        Http.Down = true;

        rc.ResourceCheck(Checked);
        PumpUntil(() => _checks.Count == 1);

        var (isUpdate, size, success, error) = _checks[0];
        Assert.Equal((false, 0L, false), (isUpdate, size, success));
        Assert.Contains("503", error);
        Assert.Contains("(no content is cached)", error);
        // A failed check must not also claim that the content is current.
        Assert.DoesNotContain(Infos, i => i.Contains("content is up to date"));
    }

    [Fact]
    public void ALabelCheckLogsItsOutcomeAtErrorLevelEvenOnSuccess()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();

        rc.ResourceCheckInGame("config", Checked);
        PumpUntil(() => _checks.Count == 1);

        Assert.True(_checks[0].IsUpdate && _checks[0].Success);
        // Assert.Single also proves that this is the only error logged. The elapsed time varies
        // from run to run, so it is matched by pattern.
        Assert.Matches(@"^get ResourceLocation isSuccess: True\. lost time: \d+ ms\.$", Assert.Single(Errors));
    }

    [Fact]
    public void ALabelUpdateWithoutAnUpdatingCallbackDownloadsAndASecondFindsNothingToDo()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();
        var started = new List<long>();

        // The updating callback may be null, unlike the finishing one, whose absence is refused.
        rc.ResourceUpdate("config", null, _updates.Add);
        PumpUntil(() => _updates.Count == 1);
        // Everything is cached by now, so the updating callback must stay silent while the
        // finishing one still reports success.
        rc.ResourceUpdate("config", (_, size) => started.Add(size), _updates.Add);
        PumpUntil(() => _updates.Count == 2);

        Assert.Equal([true, true], _updates);
        Assert.Empty(started);
        // Asks the content layer directly, to confirm that the bundles were really downloaded and
        // not merely reported as such.
        var size = Content.GetDownloadSizeAsync("config");
        PumpUntil(() => size.IsDone);
        Assert.Equal(0, size.Result);
    }

    [Fact]
    public void ResourceInitIndexesTheLoadedCatalogsByAssetType()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();
        var done = 0;

        rc.ResourceInit(() => done++);

        var manager = rc.ResourceManager!;
        // Read without pumping a frame: ResourceInit calls back before it returns once the catalog
        // is loaded.
        Assert.Equal(1, done);
        Assert.Equal([BuiltContent.WindowTemplate], manager.GetResourceLocationGroup(typeof(ObjectTemplate))!.PrimaryKeys);
        Assert.Equal([BuiltContent.IconsTexture], manager.GetResourceLocationGroup(typeof(Texture2D))!.PrimaryKeys);
        var atlases = manager.GetResourceLocationGroup(typeof(SpriteAtlas))!;
        Assert.Equal([BuiltContent.IconsAtlas], atlases.PrimaryKeys);
        Assert.Equal(BuiltContent.IconsAtlas, atlases.GetSpriteAltasPrimaryKey("Icons"));
        Assert.Equal("", atlases.GetSpriteAltasPrimaryKey("Nothing"));

        // A second run must not add the same keys twice.
        rc.ResourceInit(() => done++);
        Assert.Single(atlases.PrimaryKeys);
    }

    [Fact]
    public void AnAtlasAskedForByTagLoadsOnceAndIsThenAnsweredInsideTheRequest()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();
        rc.ResourceInit(() => { });
        var answers = new List<SpriteAtlas>();

        // Gets no answer at all, so the wait below ends with the atlas for "Icons".
        Content.Atlases.RequestAtlas("Unknown", answers.Add);
        Content.Atlases.RequestAtlas("Icons", answers.Add);
        PumpUntil(() => answers.Count == 1);
        // The atlas is cached by now, so the request is answered inside the call and no pumping
        // follows.
        Content.Atlases.RequestAtlas("Icons", answers.Add);

        Assert.Equal(2, answers.Count);
        Assert.Same(answers[0], answers[1]);
        Assert.NotNull(answers[0].GetSprite("coin"));
        Assert.Contains("Atlas Registered", Infos);
    }

    [Fact]
    public void TheAtlasPreloadWaitsForItsLoadsAndCachesEveryAtlas()
    {
        var rc = AddResourceComponent();
        AcceptRemoteCatalog();
        rc.ResourceInit(() => { });
        var group = rc.ResourceManager!.GetResourceLocationGroup(typeof(SpriteAtlas))!;
        // The cast works because the atlas group has its own helper type, which keeps the loaded
        // atlases and the count of requests still open.
        var helper = (ResourceLocationHelperSpriteAtlas)group.ResourceLocationHelper!;
        var finished = false;
        var host = new GameObject("host").AddComponent<Marker>();

        host.StartCoroutine(Run());
        PumpUntil(() => finished);

        // Back to zero means that the preload did not finish while a load was still open.
        Assert.Equal(0, helper.RequestedCount);
        Assert.True(helper.SpriteAtlasCaches.ContainsKey("Icons"));
        Assert.Contains("<color=green>LoadAll of SpriteAtlas</color>", Infos);
        return;

        System.Collections.IEnumerator Run()
        {
            // Yielding the group's routine holds this one until the preload is over, so finished
            // cannot turn true early.
            yield return group.InitResourceLocation();
            finished = true;
        }
    }

    [Fact]
    public void AfterShutdownNoHelperListensForAtlasRequests()
    {
        AddResourceComponent();
        // The return value tells whether anything listens for atlas requests. It has to be true
        // here, or the check after shutdown would prove nothing.
        Assert.True(Content.Atlases.RequestAtlas("Icons", _ => { }));

        FrameworkEntry.OnDestroy();

        // Content.Atlases is static and outlives the component, so shutdown has to take the
        // helper's subscription off it.
        Assert.False(Content.Atlases.RequestAtlas("Icons", _ => { }));
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the preload test an object on which to start a
    /// coroutine.
    /// </summary>
    private sealed class Marker : GameBehaviour;
}
