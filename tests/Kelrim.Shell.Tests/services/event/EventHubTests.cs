/*
 * Tests two hubs reached through static instances: EventManager, which keeps behaviours under
 * integer keys, and NetLoopManager, which ticks registered loops on OnUpdate. The registry theory
 * runs one set of checks against five registries by way of delegates, while the loop tests read
 * the order of calls from a shared log. xUnit makes a new instance per test, so the constructor
 * and Dispose reset the statics around each one. The shared collection keeps these tests from
 * running in parallel with others that touch the same statics.
 */
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Services.Event;

[Collection("Global state")]
public sealed class EventHubTests : IDisposable
{
    private sealed class Probe : GameBehaviour;

    /// <summary>
    /// Writes to a list shared with other loops, so a single sequence shows both the init calls and
    /// the ticks in their true order.
    /// </summary>
    private sealed class CountingLoop(List<string> log, string name) : NetLoop
    {
        public override void init() => log.Add(name + ".init");
        public override void OnLoop() => log.Add(name);
    }

    public EventHubTests()
    {
        // What is tested reaches the engine running on this thread.
        _ = new TestEngine();
        ShellStatics.Reset();
    }

    public void Dispose() => ShellStatics.Reset();

    public static TheoryData<string> Registries => ["enter", "stay", "exit", "late", "fixed"];

    /// <summary>
    /// Binds one registry's three methods to the current EventManager instance, so it has to be
    /// called after the constructor's reset. Any name other than the first four selects the
    /// fixed-update registry, so a new entry in Registries needs its own case here.
    /// </summary>
    private static (Action<int, GameBehaviour> Register, Action<int> Remove, Func<int, GameBehaviour?> Get) Registry(string name)
    {
        var m = EventManager.Instance;
        return name switch
        {
            "enter" => (m.RegisterTriggerEnter, m.RemoveTriggerEnter, m.getTriggertEnterMono),
            "stay" => (m.RegisterTriggerStay, m.RemoveTriggerStay, m.getTriggertStayMono),
            "exit" => (m.RegisterTriggerExit, m.RemoveTriggerExit, m.getTriggerExitMono),
            "late" => (m.RegisterLateUpdateEnter, m.RemoveLateUpdateEnter, m.getLateUpdateMono),
            _ => (m.RegisterFixedUpdateEnter, m.RemoveFixedUpdateEnter, m.getFixedUpdateMono),
        };
    }

    [Theory]
    [MemberData(nameof(Registries))]
    public void ARegistryRefusesADuplicateKeyAndKeepsTheFirst(string name)
    {
        var (register, remove, get) = Registry(name);
        var first = new GameObject().AddComponent<Probe>();
        var second = new GameObject().AddComponent<Probe>();

        register(1, first);
        Assert.Throws<ArgumentException>(() => register(1, second));
        Assert.Same(first, get(1));

        remove(2); // absent: ignored
        remove(1);
        Assert.Null(get(1));
    }

    [Fact]
    public void RegistriesAreIndependentAndInitEmptiesThemAll()
    {
        var m = EventManager.Instance;
        var a = new GameObject().AddComponent<Probe>();
        var b = new GameObject().AddComponent<Probe>();
        // The same key goes into two registries; a shared table would refuse the second or return
        // the wrong behaviour.
        m.RegisterTriggerEnter(7, a);
        m.RegisterLateUpdateEnter(7, b);

        Assert.Same(a, m.getTriggertEnterMono(7));
        Assert.Same(b, m.getLateUpdateMono(7));
        Assert.Null(m.getTriggertStayMono(7));

        m.Init();
        Assert.Null(m.getTriggertEnterMono(7));
        Assert.Null(m.getLateUpdateMono(7));
    }

    [Fact]
    public void LoopsTickPerRegistrationAndResetStopsThemSilently()
    {
        var log = new List<string>();
        var loop = new CountingLoop(log, "a");
        var loops = NetLoopManager.Instance;
        loops.Register(loop);
        loops.Register(new CountingLoop(log, "b"));
        loops.Register(loop);

        loops.OnUpdate();
        // Registering "a" twice initialises it twice and ticks it twice per update, at the places
        // where it was registered.
        Assert.Equal(["a.init", "b.init", "a.init", "a", "b", "a"], log);

        log.Clear();
        loops.Reset();
        loops.OnUpdate();
        Assert.Empty(log);
    }

    private sealed class ChangingLoop(Action change) : NetLoop
    {
        public override void OnLoop() => change();
    }

    [Fact]
    public void ChangesMadeInsideALoopTakeEffectNextFrame()
    {
        var log = new List<string>();
        var loops = NetLoopManager.Instance;
        var added = false;
        loops.Register(new ChangingLoop(() =>
        {
            // The loop runs on both updates, so the flag limits it to one registration.
            if (added) return;
            added = true;
            loops.Register(new CountingLoop(log, "new"));
        }));

        loops.OnUpdate();
        // init runs inside Register, even in the middle of a walk, but the first OnLoop waits for
        // the next update.
        Assert.Equal(["new.init"], log);
        loops.OnUpdate();
        Assert.Equal(["new.init", "new"], log);

        log.Clear();
        loops.Reset();
        loops.Register(new ChangingLoop(loops.Reset));
        loops.Register(new CountingLoop(log, "after"));
        loops.OnUpdate();
        Assert.Equal(["after.init"], log); // the reset ended the walk before "after"
    }
}
