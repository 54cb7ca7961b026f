using Kelrim.Engine;

namespace Kelrim.Engine.Tests.Core;

public class LifecycleOrderTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public static List<string>? Journal;
        public string Label = "";

        private void Note(string what) => Journal?.Add($"{Label}.{what}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    [Fact]
    public void AddedComponentWakesAtOnceAndStartsNextFrame()
    {
        var t = new TestEngine();
        var journal = new List<string>();
        Recorder.Journal = journal;
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Label = "a";
        Assert.Equal([".Awake", ".OnEnable"], journal);
        journal.Clear();
        t.Frame();
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], journal);
        journal.Clear();
        EngineObject.Destroy(go);
        Assert.True(go.Exists());
        t.Frame();
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal);
        Assert.False(go.Exists());
        Assert.True(go == null);
    }
}
