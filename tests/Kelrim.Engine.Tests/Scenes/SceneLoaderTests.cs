/*
 * Checks how scenes are loaded and unloaded by name, from built-in files under Scenes/ and from a
 * registered ISceneProvider. LoadAsync returns an operation, or null with a logged error when the
 * scene cannot be had, and the operation moves on only as the test runs frames. WithScenes
 * provides one good and one broken scene file; OneScene and SlowScenes stand for a provider that
 * has its scene at once and one that must fetch it first. SceneSwitcher drives a load from a
 * coroutine, as a game would.
 */
using System.Collections;
using Kelrim.Engine.Tests.Resources;
using Kelrim.Engine.Tests.Templates;

namespace Kelrim.Engine.Tests.Scenes;

public class SceneLoaderTests
{
    /// <summary>
    /// MainPanel refers to Map, a root listed after it, so the reference can be resolved only once
    /// both roots have been created.
    /// </summary>
    private const string Index = """
    {"roots": [
      {"name": "MainPanel", "components": [{"type": "Kelrim.Engine.Tests.Templates.Probe", "fields": {"count": 2, "target": {"ref": "Map"}}}]},
      {"name": "Map"}
    ]}
    """;

    /// <summary>
    /// The path decides the scene name: "Index" is found as Scenes/Index.json. Broken.json is valid
    /// JSON but names a component type that does not exist.
    /// </summary>
    private static TestEngine WithScenes() =>
        new ResourceFolder()
            .Add("Scenes/Index.json", Index)
            .Add("Scenes/Broken.json", """{"roots": [{"name": "X", "components": [{"type": "No.Such.Type"}]}]}""")
            .Engine();

    [Fact]
    public void ALoadWaitsAtNinetyPercentUntilActivationIsAllowed()
    {
        var t = WithScenes();
        var old = new GameObject("OldRoot");
        var kept = new GameObject("GameMain");
        // Exempts this object from the clearing that a non-additive load does; OldRoot has no such
        // protection and shows the difference.
        GameObject.DontDestroyOnLoad(kept);

        var op = t.Engine.SceneLoader.LoadAsync("Index")!;
        // Must be set before the first frame, since an operation that may activate would go
        // straight on to replace the scene.
        op.AllowSceneActivation = false;
        var completions = 0;
        op.Completed += _ => completions++;
        Assert.Equal(0f, op.Progress);

        var progress = new List<float>();
        for (var frame = 0; frame < 4; frame++)
        {
            t.Frame();
            progress.Add(op.Progress);
            Assert.False(op.IsDone);
            Assert.Null(GameObject.Find("MainPanel"));
            Assert.True(old.Exists());
        }
        // The load reaches 0.9 in the first frame and stays there. Until activation the old scene
        // is intact and the new objects cannot be found.
        Assert.Equal([0.9f, 0.9f, 0.9f, 0.9f], progress);

        op.AllowSceneActivation = true;
        t.Frame();

        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal(1f, op.Progress);
        // The handler was added before the load finished and has run exactly once.
        Assert.Equal(1, completions);
        Assert.False(old.Exists());
        Assert.True(kept.Exists());
        Assert.Equal("Index", t.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(["Index"], t.Engine.Scenes.Loaded.Select(s => s.Name));
        var panel = GameObject.Find("MainPanel")!;
        var probe = panel.GetComponent<Probe>()!;
        // The probe recorded these values in its Awake, so they prove that fields and references
        // were filled in before the new objects woke.
        Assert.Equal(2, probe.countAtAwake);
        Assert.Same(GameObject.Find("Map"), probe.targetAtAwake);
        Assert.Equal(["MainPanel", "Map"], t.Engine.Scenes.ActiveScene.RootObjects.Select(r => r.Name));

        var late = 0;
        // A handler added after completion is called immediately, so late subscribers need no
        // IsDone check.
        op.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    private sealed class SceneSwitcher : GameBehaviour
    {
        public readonly List<string> Steps = [];

        /// <summary>
        /// Holds the activation for one frame, then releases it and waits on the operation itself,
        /// which works as a yielded wait. The steps record the progress at both points.
        /// </summary>
        public IEnumerator Switch()
        {
            var op = GameObject.Engine.SceneLoader.LoadAsync("Index")!;
            op.AllowSceneActivation = false;
            yield return null;
            Steps.Add($"held {op.Progress}");
            op.AllowSceneActivation = true;
            yield return op;
            Steps.Add($"done {op.Progress}");
        }
    }

    [Fact]
    public void ARoutineCanHoldTheActivationAFrameAndThenWaitForTheLoad()
    {
        var t = WithScenes();
        var host = new GameObject("GameMain");
        // The load clears the old scene, and a routine ends with its host, so without this the
        // switcher would never log its second step.
        GameObject.DontDestroyOnLoad(host);
        var switcher = host.AddComponent<SceneSwitcher>();
        // The routine's first step calls LoadAsync right here, before a frame has run. The first
        // frame logs "held", and the others leave time for the activation and the final step.
        switcher.StartCoroutine(switcher.Switch());

        t.Frames(3);

        Assert.Equal(["held 0.9", "done 1"], switcher.Steps);
        Assert.NotNull(GameObject.Find("MainPanel"));
    }

    [Fact]
    public void AnUnknownSceneGivesNoOperationAndABrokenOneLeavesTheLoadedScenes()
    {
        var t = WithScenes();
        var old = new GameObject("OldRoot");

        Assert.Null(t.Engine.SceneLoader.LoadAsync("Nowhere"));
        Assert.Contains(t.Log.Texts(LogKind.Error), m => m.Contains("Scene \"Nowhere\" cannot be loaded"));

        // The faulty component type is reported during the call itself, so no operation exists and
        // OldRoot is still there after two more frames.
        Assert.Null(t.Engine.SceneLoader.LoadAsync("Broken"));
        Assert.Contains(t.Log.Texts(LogKind.Error), m => m.Contains("Resources/Scenes/Broken.json: X: unknown component type"));
        t.Frames(2);
        Assert.True(old.Exists());
    }

    private sealed class OneScene(ObjectTemplate template) : ISceneProvider
    {
        public ObjectTemplate? FindScene(string name) => name == "Index" ? template : null;
    }

    [Fact]
    public void AProvidedSceneComesBeforeTheBuiltInOneAndScenesUnloadByName()
    {
        var t = WithScenes();
        // The provider's "Index" has a root called FromContent, which the built-in scene lacks, so
        // the root name tells which source was used.
        t.Engine.Services.Set<ISceneProvider>(new OneScene(ObjectTemplate.Parse("""{"roots": [{"name": "FromContent"}]}""", "content/Index.json")));

        t.Engine.SceneLoader.LoadAsync("Index");
        // Requested before the first load has finished. The two complete in order: the first
        // replaces the old scene, and the second adds its own copy beside it.
        var extra = t.Engine.SceneLoader.LoadAsync("Index", LoadSceneMode.Additive);
        t.Frames(2);

        Assert.Equal(2, t.Engine.Scenes.Loaded.Count);
        Assert.Equal(2, t.Engine.Scenes.Loaded.Sum(s => s.RootObjects.Count(r => r.Name == "FromContent")));
        Assert.True(extra!.IsDone);

        // Two loaded scenes share this name, and one call unloads just one of them.
        var unload = t.Engine.SceneLoader.UnloadAsync("Index")!;
        t.Frame();
        Assert.True(unload.IsDone);
        Assert.Single(t.Engine.Scenes.Loaded);
        Assert.Null(t.Engine.SceneLoader.UnloadAsync("Elsewhere"));
    }

    /// <summary>A provider whose scenes arrive some frames after they are asked for, as content does.</summary>
    private sealed class SlowScenes(ObjectTemplate template) : ISceneProvider
    {
        public bool Arrived;
        public bool CanHave = true;

        /// <summary>
        /// Answers null until the scene has arrived, even for the name it knows, which leaves
        /// FetchScene to say whether waiting is worthwhile.
        /// </summary>
        public ObjectTemplate? FindScene(string name) => Arrived && name == "Town" ? template : null;

        /// <summary>
        /// A returned wait means the scene is on its way; null means it cannot be had.
        /// </summary>
        public IRoutineWait? FetchScene(string name) => CanHave && name == "Town" ? new WaitUntil(() => Arrived) : null;
    }

    [Fact]
    public void AFetchedSceneIsBuiltWhenItArrivesAndAMissingOneGivesNoOperation()
    {
        var t = WithScenes();
        var provider = new SlowScenes(ObjectTemplate.Parse("""{"roots": [{"name": "Square"}]}""", "content/Town.json"));
        t.Engine.Services.Set<ISceneProvider>(provider);

        var op = t.Engine.SceneLoader.LoadAsync("Town")!;
        t.Frames(3);
        // While the fetch is pending the progress stays at 0, not 0.9, since there is nothing to
        // build yet.
        Assert.Equal(0f, op.Progress);
        Assert.False(op.IsDone);
        provider.Arrived = true;
        // One frame is enough for the rest: the wait ends, the scene is built and, as activation
        // was not held back, it becomes the active one.
        t.Frame();
        Assert.True(op.IsDone);
        Assert.Equal("Town", t.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Square"));

        provider.CanHave = false;
        Assert.Null(t.Engine.SceneLoader.LoadAsync("Village"));
        Assert.Contains(t.Log.Texts(LogKind.Error), e => e.Contains("\"Village\" cannot be loaded"));
    }
}
