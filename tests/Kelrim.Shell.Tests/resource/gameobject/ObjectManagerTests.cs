using Kelrim.Engine;
using Kelrim.Shell.Tests.Resource.Content;
using Resource;
using Scripts;

namespace Kelrim.Shell.Tests.Resource.Gameobject;

[Collection("Global state")]
public sealed class ObjectManagerTests : ContentTestBase
{
    private readonly ObjectManager _manager;
    private readonly Transform _recycleRoot;
    private readonly List<object?> _answers = [];

    public ObjectManagerTests()
    {
        _manager = ObjectManager.Instance;
        _manager.ResourceComponent = AddResourceComponent();
        AcceptRemoteCatalog();
        _recycleRoot = new GameObject("RecyclePoolTrs").Transform;
        _manager.Init(_recycleRoot, 500000);
    }

    private HotfixLoadData Request() => HotfixLoadData.Create(back => _answers.Add(back.asset), null);

    private GameObject LoadWindow(bool bClear = true)
    {
        GameObject? made = null;
        _manager.InstantiateGameObject(BuiltContent.WindowTemplate, (go, _) => made = go, null, bClear);
        PumpUntil(() => made is not null);
        return made!;
    }

    [Fact]
    public void AReleasedObjectComesBackForTheNextRequestOfItsAddress()
    {
        var first = LoadWindow();
        Assert.Equal("Window(Clone)", first.Name);
        Assert.NotNull(first.Transform.Find("Title"));

        _manager.ReleaseGameObject(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(_recycleRoot, first.Transform.Parent);

        GameObject? again = null;
        _manager.InstantiateGameObject(BuiltContent.WindowTemplate, (go, _) => again = go, null, true);
        Assert.Same(first, again);
        Assert.True(first.ActiveSelf);
        Assert.Null(first.Transform.Parent);
    }

    [Fact]
    public void CopiesOfACachedTemplateAreNotRecyclableAndAreDestroyedOnRelease()
    {
        LoadWindow();
        GameObject? copy = null;
        _manager.InstantiateGameObject(BuiltContent.WindowTemplate, (go, _) => copy = go, null, true);

        _manager.ReleaseGameObject(copy);
        T.Frame();

        Assert.False(copy.Exists());
    }

    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(0, 2, 1)]
    public void TheRecycleLimitDestroysObjectsBeyondItButTheFirstReleaseAlwaysKeeps(int limit, int released, int kept)
    {
        _manager.setPoolSize(BuiltContent.WindowTemplate, limit);
        var objects = new List<GameObject>();
        for (var i = 0; i < released; i++)
        {
            GameObject? made = null;
            // Uncached requests are recorded as recyclable; clear the cache between them to make each one so.
            _manager.InstantiateGameObject(BuiltContent.WindowTemplate, (go, _) => made = go, null, bClear: false);
            PumpUntil(() => made is not null);
            objects.Add(made!);
            _manager.ClearCache();
        }

        foreach (var o in objects) _manager.ReleaseGameObject(o);
        T.Frame();

        Assert.Equal(kept, objects.Count(o => o.Exists()));
        Assert.Equal(kept, _manager.RecycledOf(BuiltContent.WindowTemplate)!.Count);
    }

    [Fact]
    public void ASecondPoolSizeForAnAddressIsRefused()
    {
        _manager.setPoolSize("a", 1);
        _manager.setPoolSize("a", 2);
        Assert.Single(Errors);
    }

    [Fact]
    public void ClearCacheEmptiesTheCacheAndKeepsOnlyTheRecycledObjectsOfEntriesThatMayStay()
    {
        var keptObject = LoadWindow(bClear: false);
        _manager.ReleaseGameObject(keptObject);

        _manager.ClearCache();
        T.Frame();

        Assert.Null(_manager.GetObjectFromPool(BuiltContent.WindowTemplate));
        Assert.True(keptObject.Exists());
        Assert.Single(_manager.RecycledOf(BuiltContent.WindowTemplate)!);

        var cleared = LoadWindow(bClear: true);
        _manager.ReleaseGameObject(cleared);
        _manager.ClearCache();
        T.Frame();
        Assert.False(cleared.Exists());
        Assert.Null(_manager.RecycledOf(BuiltContent.WindowTemplate));
    }

    [Fact]
    public void HotUpdateInstantiationAnswersThroughThePooledRecords()
    {
        var data = Request();
        Assert.Null(_manager.InstantiateGameObject(BuiltContent.WindowTemplate, data, true));
        PumpUntil(() => _answers.Count == 1);

        var cached = _manager.InstantiateGameObject(BuiltContent.WindowTemplate, Request(), true);

        Assert.IsType<GameObject>(_answers[0]);
        Assert.Same(cached, _answers[1]);
        Assert.Equal(1, ReferencePool.UnusedCount<HotfixLoadData>());
        Assert.Equal(1, ReferencePool.UnusedCount<HotfixLoadBackData>());
    }

    [Fact]
    public void HotUpdateAssetRequestsDuringALoadStartOneLoadAndAreAnsweredInOrder()
    {
        var first = Request();
        var second = Request();

        _manager.LoadAssetOfHotfix(BuiltContent.ItemsConfig, first, true);
        _manager.LoadAssetOfHotfix(BuiltContent.ItemsConfig, second, true);
        Assert.True(_manager.IsLoadingForHotfix(BuiltContent.ItemsConfig));
        PumpUntil(() => _answers.Count == 2);

        Assert.IsType<TextAsset>(_answers[0]);
        Assert.Same(_answers[0], _answers[1]);
        Assert.False(_manager.IsLoadingForHotfix(BuiltContent.ItemsConfig));
        Assert.Equal(1, _manager.ResourceComponent!.ResourceManager!.Loader!.AssetPool!.Count);
    }

    [Fact]
    public void AFailedHotUpdateLoadAnswersNobodyAndLetsALaterRequestLoadAgain()
    {
        _manager.LoadAssetOfHotfix(BuiltContent.Missing, Request(), true);
        _manager.LoadAssetOfHotfix(BuiltContent.Missing, Request(), true);
        PumpUntil(() => !_manager.IsLoadingForHotfix(BuiltContent.Missing));

        _manager.LoadAssetOfHotfix(BuiltContent.Missing, Request(), true);
        Assert.True(_manager.IsLoadingForHotfix(BuiltContent.Missing));
        PumpUntil(() => !_manager.IsLoadingForHotfix(BuiltContent.Missing));

        Assert.Empty(_answers);
        Assert.Equal(2, Errors.Count(e => e.StartsWith("ReourceLoadFail", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnObjectReleasedTwiceIsParkedOnceSoTwoRequestersGetTwoObjects()
    {
        var window = LoadWindow();
        _manager.ReleaseGameObject(window);
        _manager.ReleaseGameObject(window);

        Assert.Single(_manager.RecycledOf(BuiltContent.WindowTemplate)!);
        Assert.Equal([$"{window.Name} ({window.InstanceId}) is released a second time; it is parked for reuse already, so the release is refused."],
            T.Texts(LogKind.Warning));
        var taken = new List<GameObject>();
        _manager.InstantiateGameObject(BuiltContent.WindowTemplate, (go, _) => taken.Add(go), null, true);
        _manager.InstantiateGameObject(BuiltContent.WindowTemplate, (go, _) => taken.Add(go), null, true);
        Assert.Same(window, taken[0]);
        Assert.NotSame(taken[0], taken[1]);
    }

#if DEBUG
    [Fact]
    public void AnObjectTheManagerNeverHandedOutIsNamedAndDestroyed()
    {
        var stranger = new GameObject("stranger");
        _manager.ReleaseGameObject(stranger);
        T.Frame();

        Assert.False(stranger.Exists());
        Assert.Single(T.Texts(LogKind.Warning), w => w.StartsWith("stranger (", StringComparison.Ordinal) && w.EndsWith("was never handed out by the object manager; it is destroyed.", StringComparison.Ordinal));
    }
#endif

    [Fact]
    public void AFailedHotUpdateLoadTellsEveryWaitingRequesterThroughItsFailureCallback()
    {
        var failed = new List<string>();
        HotfixLoadData Requester(string name) => HotfixLoadData.Create(back => _answers.Add(back.asset), new Named(name), back =>
        {
            Assert.Null(back.asset);
            failed.Add(((Named)back.userData!).Name);
            if (name == "second") throw new InvalidOperationException("the second requester broke");
        });

        _manager.LoadAssetOfHotfix(BuiltContent.Missing, Requester("first"), true);
        _manager.LoadAssetOfHotfix(BuiltContent.Missing, Requester("second"), true);
        _manager.LoadAssetOfHotfix(BuiltContent.Missing, Requester("third"), true);
        PumpUntil(() => !_manager.IsLoadingForHotfix(BuiltContent.Missing));

        Assert.Equal(["first", "second", "third"], failed);
        Assert.Empty(_answers);
        Assert.Single(T.Texts(LogKind.Exception), e => e.Contains("the second requester broke", StringComparison.Ordinal));
        Assert.Equal(3, ReferencePool.UnusedCount<HotfixLoadData>());
    }

    [Fact]
    public void AFailedHotUpdateInstantiationIsToldThroughTheFailureCallback()
    {
        var failures = 0;
        Assert.Null(_manager.InstantiateGameObject(BuiltContent.Missing, HotfixLoadData.Create(null, null, _ => failures++), true));
        _manager.InstantiateObject<TextAsset>(BuiltContent.Missing, HotfixLoadData.Create(null, null, _ => failures++), true);
        PumpUntil(() => failures == 2);

        Assert.Equal(2, ReferencePool.UnusedCount<HotfixLoadData>());
    }

    private sealed class Named(string name) : HotFixLoadUserData
    {
        public string Name => name;
    }

    [Fact]
    public void TypedHotUpdateLoadsKeepTheEarlierEntryAndAnswerTheCachedObject()
    {
        _manager.InstantiateObject<TextAsset>(BuiltContent.ShopConfig, Request(), bClear: false);
        PumpUntil(() => _answers.Count == 1);
        _manager.InstantiateObject<TextAsset>(BuiltContent.ShopConfig, Request(), bClear: true);

        Assert.Same(_answers[0], _answers[1]);
        Assert.True(_manager.GetObjectFromPool(BuiltContent.ShopConfig)!.m_bClear);
    }

    [Fact]
    public void AwaitableInstantiationMakesUnrecordedCopiesAndYieldsNothingForAFailedLoad()
    {
        var parent = new GameObject("parent").Transform;
        var made = _manager.InstantiateGameObject<GameObject>(BuiltContent.WindowTemplate, parent);
        var many = _manager.LoadAsset<TextAsset>([BuiltContent.ItemsConfig, BuiltContent.Missing, BuiltContent.ShopConfig]);
        PumpUntil(() => made.IsCompleted && many.IsCompleted);

        var obj = Outcome(made)!;
        Assert.Same(parent, obj.Transform.Parent);
        Assert.False(_manager.IsRecorded(obj));
        var texts = Outcome(many);
        Assert.Equal([true, false, true], texts.Select(t => t is not null));
        Assert.Contains("seed", texts[0]!.Text);
    }
}
