/*
 * Tests how GameMapManager loads and unloads scenes and hands over to the loading window.
 * LoadScene does its first part at once: the enter callback, the progress value and the window.
 * The rest runs on the host behaviour in later frames and ends with the over callback. The
 * callbacks record the manager's state as they run, while Events, from the panel fixture, records
 * the window's own calls. A small scene provider supplies two scenes, each with one marker object
 * that proves the scene is active.
 */
using Kelrim.Engine;
using Kelrim.Shell.Tests.Ui;

namespace Kelrim.Shell.Tests.Services.Scene;

[Collection("Global state")]
public sealed class SceneLoadingTests : PanelFixture
{
    private readonly List<string> _calls = [];
    private readonly Host _host;

    public SceneLoadingTests()
    {
        T.Engine.Services.Set<ISceneProvider>(new Scenes());
        _host = new GameObject("GameMain").AddComponent<Host>();
        // A normal load destroys the objects of the old scene, so the UI root and the host must be
        // kept or the load would lose what it runs on.
        GameObject.DontDestroyOnLoad(Root);
        GameObject.DontDestroyOnLoad(_host.GameObject);
        Map.Init(_host);
        // The flag is read inside the callback, so the log shows its value at that moment and not
        // at the end of the test.
        Map.LoadSceneEnterCallBack = () => _calls.Add($"enter, AlreadyLoadScene {Map.AlreadyLoadScene}");
        Map.LoadSceneOverCallBack = () => _calls.Add($"over, CurrentSceneName {Map.CurrentSceneName}");
        T.Frame();
    }

    private static GameMapManager Map => GameMapManager.Instance;

    [Fact]
    public void ASceneLoadHandsOverToTheLoadingWindowOneFrameLater()
    {
        // Starting from true shows the order inside LoadScene: the enter callback still sees true,
        // and the flag is false by the time the call returns.
        Map.AlreadyLoadScene = true;

        Map.LoadScene("Index", "MainPanel");

        Assert.Equal(["enter, AlreadyLoadScene True"], _calls);
        Assert.Equal(20, GameMapManager.LoadingProgress);
        Assert.False(Map.AlreadyLoadScene);
        Assert.Equal(-1, T.Engine.Time.TargetFrameRate);
        Assert.Equal("Loading", Ui.m_LoadingWnd!.Name);
        Assert.True(Ui.LoadingIsShow);
        Assert.Equal(T.Engine.Time.DeltaTime * 0.05f, Loading.SliderSpeed, 6);
        Assert.Equal("Loading…", Find<Kelrim.Engine.UI.Text>(LoadingObject, "Front/Tip").Content);
        // The window object exists already, but its Awake belongs to the handover and comes a
        // frame later.
        Assert.DoesNotContain("Loading:Awake", Events);

        T.Frame();

        Assert.Equal(["enter, AlreadyLoadScene True", "over, CurrentSceneName Index"], _calls);
        Assert.True(Map.AlreadyLoadScene);
        Assert.Equal("Index", Map.CurrentSceneName);
        Assert.Equal(["Loading:Awake"], Events);
        Assert.Null(GameObject.Find("Marker")); // the scene activates on the frame after its activation is allowed

        T.Frame();
        Assert.NotNull(GameObject.Find("Marker"));
        Assert.Equal("Index", T.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("GameMain")); // the host is kept across the load
    }

    [Fact]
    public void ASecondLoadBeforeTheHandOverReplacesTheLoadingWindowAndHandsOverOnce()
    {
        Map.LoadScene("Side");
        var first = Ui.m_LoadingWnd!;
        // No frame has passed, so the first load has not handed over yet. Its window is closed
        // without ever getting its Awake, and the enter callback runs for both loads but the over
        // callback just for "Index".
        Map.LoadScene("Index");
        var second = Ui.m_LoadingWnd!;
        T.Frames(4);

        Assert.NotSame(first, second);
        Assert.Equal(["Loading:OnClose", "Loading:Awake"], Events);
        Assert.Equal(["enter, AlreadyLoadScene False", "enter, AlreadyLoadScene False", "over, CurrentSceneName Index"], _calls);
        Assert.Equal("Index", T.Engine.Scenes.ActiveScene.Name);

        Ui.CloseLoadingUI("Close", needAnimtion: false);
        Assert.DoesNotContain(first, Ui.WindowList);
        Assert.DoesNotContain(second, Ui.WindowList);
    }

    [Fact]
    public void ALoadThatGetsNoOperationEndsBeforeTheHandOver()
    {
        // The provider returns null for this name. The enter callback has run by then, but
        // progress goes back to 0 and the window gets no Awake.
        Map.LoadScene("Nowhere");
        T.Frames(3);

        Assert.Equal(["enter, AlreadyLoadScene False"], _calls);
        Assert.False(Map.AlreadyLoadScene);
        Assert.Equal(0, GameMapManager.LoadingProgress);
        Assert.DoesNotContain("Loading:Awake", Events);
    }

    [Fact]
    public void WithoutAHostNothingStarts()
    {
        Map.m_Mono = null;

        // The missing host is found before anything else happens, so no callback has run and no
        // window is open after the throw.
        Assert.Throws<InvalidOperationException>(() => Map.LoadScene("Index"));
        Assert.Empty(_calls);
        Assert.Null(Ui.m_LoadingWnd);
    }

    [Fact]
    public void AnUnloadCallsBackOneFrameLaterWithTheActiveSceneAsCurrent()
    {
        Map.LoadScene("Index");
        T.Frames(2);
        // Loaded through the engine and not the manager, and additively, so "Index" stays the
        // active scene when "Side" is unloaded.
        T.Engine.SceneLoader.LoadAsync("Side", LoadSceneMode.Additive);
        T.Frame();
        _calls.Clear();

        Map.UnLoadScene("Side", () => _calls.Add($"unloaded, {Map.CurrentSceneName} {Map.AlreadyLoadScene}"));
        Assert.False(Map.AlreadyLoadScene);
        Assert.Empty(_calls);

        T.Frame();

        Assert.Equal(["unloaded, Index True"], _calls);
        Assert.Null(T.Engine.Scenes.Get("Side"));
    }

    private sealed class Scenes : ISceneProvider
    {
        /// <summary>
        /// Two dollar signs make double braces the interpolation marks, which leaves the single
        /// braces as plain JSON.
        /// </summary>
        public ObjectTemplate? FindScene(string name) => name is "Index" or "Side"
            ? ObjectTemplate.Parse($$"""{"roots": [{"name": "{{(name == "Index" ? "Marker" : "SideMarker")}}"}]}""", name + ".json")
            : null;
    }

    private sealed class Host : GameBehaviour
    {
    }
}
