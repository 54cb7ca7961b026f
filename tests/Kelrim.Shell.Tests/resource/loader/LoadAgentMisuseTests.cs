/*
 * Checks that load agents and their pool stay consistent when a caller's callback throws, or when
 * tasks are removed while their loads run. Each test queues tasks with hand-finished helpers,
 * ticks the pool to start the loads, sets a helper's Outcome to finish one, and ticks again so
 * that the answer is delivered. The addresses being loaded sit in the static
 * LoadResourceTaskAgent.LoadingAssetNames, which outlives any one pool. That is why the class
 * joins the "Global state" collection and shuts its pool down after each test.
 */
using Kelrim.Engine;
using Resource;

namespace Kelrim.Shell.Tests.Resource.Loader;

/// <summary>Load agents under callbacks that throw or that remove tasks, and under removal of running loads.</summary>
[Collection("Global state")]
public sealed class LoadAgentMisuseTests : ResourceTestBase
{
    private readonly ResourceLoader _loader = new();
    private readonly TaskPool<LoadResourceTaskBase> _pool = new();

    public override void Dispose()
    {
        // Runs before the base cleanup so that loads still running give up their addresses. Some
        // tests have already shut this pool down, so a second Shutdown has to be harmless.
        _pool.Shutdown();
        base.Dispose();
    }

    private void AddAgents(TaskPool<LoadResourceTaskBase> pool, int count)
    {
        for (var i = 0; i < count; i++) pool.AddAgent(new LoadResourceTaskAgent(_loader));
    }

    private static LoadAssetTask Task(string key, ManualHelper helper, LoadAssetCallback callback) =>
        LoadAssetTask.Creat(key, typeof(object), callback, helper, null);

    private static void Tick(TaskPool<LoadResourceTaskBase> pool) => pool.Update(0.5f, 0.5f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThrowingCallbackFreesItsAgentAndIsLogged(bool fails)
    {
        AddAgents(_pool, 1);
        var answered = new List<string>();
        // Fails decides how Outcome is read later: as the loaded asset when false, as the error
        // text when true. Both routes end in the throwing callback.
        var helpers = new[] { "a", "b", "c" }.Select(_ => new ManualHelper { Fails = fails }).ToArray();
        for (var i = 0; i < helpers.Length; i++)
        {
            var key = "k" + i;
            _pool.AddTask(Task(key, helpers[i], (_, name, _, _, _, _) =>
            {
                answered.Add(name);
                throw new InvalidOperationException("caller broke on " + name);
            }));
        }

        // One agent serves three tasks, so they run strictly in turn: one tick starts k0, the next
        // delivers it, the tick after that starts k1. A throw that kept the agent busy would leave
        // k1 and k2 unanswered.
        foreach (var helper in helpers)
        {
            Tick(_pool);
            helper.Outcome = "result";
            Tick(_pool);
        }
        // An agent can be freed a tick after its delivery, so k2 gets one more tick before the
        // counts are read.
        Tick(_pool);

        Assert.Equal(["k0", "k1", "k2"], answered);
        // One log entry per task. The exception must also stay inside Update, or the first
        // delivery would end the test.
        Assert.Equal(3, T.Texts(LogKind.Exception).Count(t => t.Contains("caller broke on", StringComparison.Ordinal)));
        Assert.Equal((1, 0), (_pool.FreeAgentCount, _pool.WorkingAgentCount));
        Assert.Empty(LoadResourceTaskAgent.LoadingAssetNames);
    }

    public static TheoryData<string> Removals => ["RemoveTask", "RemoveAllTasks", "Shutdown"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingARunningLoadLetsALaterPoolLoadItsAddress(string removal)
    {
        AddAgents(_pool, 1);
        var task = Task("a", new ManualHelper(), (_, _, _, _, _, _) => { });
        _pool.AddTask(task);
        Tick(_pool);
        Assert.Contains("a", LoadResourceTaskAgent.LoadingAssetNames);

        switch (removal)
        {
            case "RemoveTask": Assert.True(_pool.RemoveTask(task.SerialId)); break;
            case "RemoveAllTasks": _pool.RemoveAllTasks(); break;
            default: _pool.Shutdown(); break;
        }

        Assert.Empty(LoadResourceTaskAgent.LoadingAssetNames);
        // A second pool shares nothing with the first but the static address set. Had "a" been
        // left in it, this load would keep waiting and Started would stay null.
        var later = new TaskPool<LoadResourceTaskBase>();
        AddAgents(later, 1);
        var helper = new ManualHelper();
        later.AddTask(Task("a", helper, (_, _, _, _, _, _) => { }));
        Tick(later);
        Assert.Equal("a", helper.Started);
        later.Shutdown();
    }

    [Theory]
    [InlineData("the next running task")]
    [InlineData("every task")]
    [InlineData("the pool")]
    public void ACallbackThatRemovesRunningTasksLeavesEveryAgentCountedOnce(string removes)
    {
        AddAgents(_pool, 3);
        var first = new ManualHelper();
        var second = new ManualHelper();
        var third = new ManualHelper();
        LoadAssetTask? secondTask = null;
        // The callback captures secondTask before it is assigned. That works because the callback
        // runs only in a later tick, once "b" has been created and queued.
        _pool.AddTask(Task("a", first, (_, _, _, _, _, _) =>
        {
            if (removes == "the next running task") _pool.RemoveTask(secondTask!.SerialId);
            else if (removes == "every task") _pool.RemoveAllTasks();
            else _pool.Shutdown();
        }));
        secondTask = Task("b", second, (_, _, _, _, _, _) => { });
        _pool.AddTask(secondTask);
        _pool.AddTask(Task("c", third, (_, _, _, _, _, _) => { }));
        Tick(_pool);
        var ticksBefore = second.Ticks;

        first.Outcome = "asset";
        // The first tick delivers "a" and runs the removing callback in the middle of the pool's
        // own update; the second lets the agent of "a" go free.
        Tick(_pool);
        Tick(_pool);

        // The removed load must not be ticked again, not even in the rest of the update that
        // removed it.
        Assert.Equal(ticksBefore, second.Ticks);
        // Pairs are (free, working) out of three agents. Removing "b" leaves only "c" running, so
        // (2, 1); removing every task frees all three; shutting down drops the agents themselves,
        // so (0, 0).
        var expected = removes == "the pool" ? (0, 0) : removes == "every task" ? (3, 0) : (2, 1);
        Assert.Equal(expected, (_pool.FreeAgentCount, _pool.WorkingAgentCount));
        if (removes == "the next running task") Assert.Equal(["c"], LoadResourceTaskAgent.LoadingAssetNames);
        else Assert.Empty(LoadResourceTaskAgent.LoadingAssetNames);
    }
}
