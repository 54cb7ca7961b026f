/*
 * Pins down the order in which the engine calls a behaviour's callbacks through waking, enabling,
 * updating, disabling, destroying, focus and quit. A Stage owns an engine, a parent with a child,
 * and a journal; every Recorder added through Stage.Add writes its callbacks there, and
 * Stage.Frame puts "|" before each step. Each case is a script run on a new Stage, after which the
 * whole journal is joined with spaces and compared with the expected line. A callback that is
 * missing, extra or out of place therefore fails the case.
 */
namespace Kelrim.Engine.Tests.Core;

public class LifecycleOrderTests
{
    /// <summary>Writes every callback to the journal of its engine's test as "label.Callback".</summary>
    public sealed class Recorder : GameBehaviour
    {
        // Awake runs inside AddComponent, so the journal and label are handed over before construction.
        [ThreadStatic] internal static (List<string> Journal, string Label) t_next;

        /// <summary>
        /// Read while the component is being constructed, on the thread that called Stage.Add. As
        /// t_next is per thread, tests running in parallel cannot swap journals. It is not cleared
        /// afterwards, so a Recorder added without Stage.Add would write to the journal set last on
        /// that thread.
        /// </summary>
        public readonly List<string> Journal = t_next.Journal;
        public readonly string Label = t_next.Label;
        public Action<Recorder>? OnUpdate;

        private void Note(string what) => Journal.Add($"{Label}.{what}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");

        protected override void Update()
        {
            Note("Update");
            // Runs after the note, so whatever the script does here is listed behind this
            // component's own "Update".
            OnUpdate?.Invoke(this);
        }

        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
        protected override void OnApplicationFocus(bool hasFocus) => Note(hasFocus ? "Focus" : "Blur");
        protected override void OnApplicationQuit() => Note("Quit");
    }

    private sealed class Thrower : GameBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>A scene of parent "p" with child "c"; "|" in the journal marks each frame.</summary>
    public sealed class Stage
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine exists by the time the
        /// game objects, which take no engine argument, are created.
        /// </summary>
        public readonly TestEngine T = new();
        public readonly List<string> Journal = [];
        public readonly GameObject Parent;
        public readonly GameObject Child;

        public Stage()
        {
            Parent = new GameObject("p");
            Child = new GameObject("c");
            Child.Transform.SetParent(Parent.Transform);
        }

        public Recorder Add(GameObject go, string label)
        {
            // Must be set right before AddComponent, which constructs the Recorder and, on an
            // active object, also calls Awake and OnEnable before it returns.
            Recorder.t_next = (Journal, label);
            return go.AddComponent<Recorder>();
        }

        public void Frame()
        {
            // Marked before the step: what follows a "|" happened in that frame or between it and
            // the next, and what stands before the first "|" happened during set-up.
            Journal.Add("|");
            T.Frame();
        }
    }

    /// <summary>
    /// Each row holds a description, a script and the expected journal. To read one, follow the
    /// script call by call: s.Frame() gives a "|" and that frame's callbacks, while calls between
    /// frames add theirs directly.
    /// </summary>
    public static TheoryData<string, Action<Stage>, string> Cases => new()
    {
        {
            "added to an active object wakes at once and starts on the next frame",
            s => { s.Add(s.Child, "a"); s.Frame(); s.Frame(); },
            "a.Awake a.OnEnable | a.Start a.Update a.LateUpdate | a.Update a.LateUpdate"
        },
        {
            "added to an inactive object waits for activation",
            s => { s.Parent.SetActive(false); s.Add(s.Child, "a"); s.Frame(); s.Parent.SetActive(true); s.Frame(); },
            "| a.Awake a.OnEnable | a.Start a.Update a.LateUpdate"
        },
        {
            "disabled before its first frame skips Start until enabled",
            s => { var a = s.Add(s.Child, "a"); a.Enabled = false; s.Frame(); a.Enabled = true; s.Frame(); },
            "a.Awake a.OnEnable a.OnDisable | a.OnEnable | a.Start a.Update a.LateUpdate"
        },
        {
            "deactivating a parent disables the subtree; reactivating does not start again",
            s => { s.Add(s.Child, "a"); s.Frame(); s.Parent.SetActive(false); s.Frame(); s.Parent.SetActive(true); s.Frame(); },
            "a.Awake a.OnEnable | a.Start a.Update a.LateUpdate a.OnDisable | a.OnEnable | a.Update a.LateUpdate"
        },
        {
            "destroy waits for the end of the frame",
            s => { var a = s.Add(s.Child, "a"); s.Frame(); a.OnUpdate = r => EngineObject.Destroy(r.GameObject); s.Frame(); s.Frame(); },
            "a.Awake a.OnEnable | a.Start a.Update a.LateUpdate | a.Update a.LateUpdate a.OnDisable a.OnDestroy |"
        },
        {
            "destroy immediately runs the callbacks before returning",
            s => { var a = s.Add(s.Child, "a"); s.Frame(); EngineObject.DestroyImmediate(a); s.Journal.Add("after"); s.Frame(); },
            "a.Awake a.OnEnable | a.Start a.Update a.LateUpdate a.OnDisable a.OnDestroy after |"
        },
        {
            "destroying a parent destroys the child's components",
            s => { s.Add(s.Parent, "p"); s.Add(s.Child, "c"); EngineObject.DestroyImmediate(s.Parent); },
            "p.Awake p.OnEnable c.Awake c.OnEnable p.OnDisable p.OnDestroy c.OnDisable c.OnDestroy"
        },
        {
            "a component added during a frame starts on the next one",
            s =>
            {
                var a = s.Add(s.Parent, "a");
                // Clears itself first so that "b" is added just once. The add happens inside a's
                // Update, so b.Awake and b.OnEnable fall between a.Update and a.LateUpdate, while
                // b's Start, Update and LateUpdate wait for the second frame.
                a.OnUpdate = r => { r.OnUpdate = null; s.Add(s.Child, "b"); };
                s.Frame(); s.Frame();
            },
            "a.Awake a.OnEnable | a.Start a.Update b.Awake b.OnEnable a.LateUpdate | b.Start a.Update b.Update a.LateUpdate b.LateUpdate"
        },
        {
            "a component destroyed by an earlier one in the same frame is not updated",
            s =>
            {
                var a = s.Add(s.Parent, "a");
                var b = s.Add(s.Child, "b");
                // This frame shows that "a" updates before "b". The next one can then prove that
                // "b", destroyed during a's Update, loses its turn although it was due in the same
                // frame.
                s.Frame();
                a.OnUpdate = _ => EngineObject.DestroyImmediate(b);
                s.Frame();
            },
            "a.Awake a.OnEnable b.Awake b.OnEnable | a.Start b.Start a.Update b.Update a.LateUpdate b.LateUpdate | a.Update b.OnDisable b.OnDestroy a.LateUpdate"
        },
        {
            "focus and quit reach enabled components only",
            s =>
            {
                s.Add(s.Parent, "a");
                // "b" is enabled when added, hence its Awake, OnEnable and OnDisable before the
                // first frame. Afterwards it stays silent, with neither Start nor focus nor quit.
                s.Add(s.Child, "b").Enabled = false;
                s.Frame();
                s.T.Engine.SetFocus(false);
                s.T.Engine.SetFocus(true);
                s.T.Engine.Quit();
                // The second call must add nothing: the expected line has a single a.Quit.
                s.T.Engine.Quit();
            },
            "a.Awake a.OnEnable b.Awake b.OnEnable b.OnDisable | a.Start a.Update a.LateUpdate a.Blur a.Focus a.Quit"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CallbacksComeInTheDocumentedOrder(string because, Action<Stage> script, string expected)
    {
        var stage = new Stage();
        script(stage);
        Assert.True(expected == string.Join(' ', stage.Journal), $"{because}\nexpected: {expected}\nactual:   {string.Join(' ', stage.Journal)}");
    }

    [Fact]
    public void AnExceptionInOneUpdateIsLoggedAndTheOthersStillRun()
    {
        var stage = new Stage();
        // Added before the recorder, so the throw comes first and a.Update in the journal proves
        // that the walk went on.
        stage.Parent.AddComponent<Thrower>();
        stage.Add(stage.Child, "a");
        stage.Frame();
        Assert.Contains("a.Update", stage.Journal);
        var error = Assert.Single(stage.T.Log.Messages, m => m.Kind == LogKind.Exception);
        Assert.Contains("boom", error.Text);
        // The trace has to name the throwing class, so the log must keep the exception's own stack
        // and not just its message.
        Assert.Contains(nameof(Thrower), error.StackTrace);
    }
}
