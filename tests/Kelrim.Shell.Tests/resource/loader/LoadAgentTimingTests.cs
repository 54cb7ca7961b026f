/*
 * Pins down the tick on which a load starts, answers and frees its agent, and how failures and
 * serial ids come out. Tick moves the clock by half a second and updates the pool once, while the
 * test finishes a load by setting the helper's Outcome between ticks. Tick and the default
 * callback write to the same _events list, so the order of its entries shows during which tick an
 * answer arrived.
 */
using Resource;

namespace Kelrim.Shell.Tests.Resource.Loader;

/// <summary>Tick-by-tick timing of load agents, with a helper whose load the test finishes by hand.</summary>
[Collection("Global state")]
public sealed class LoadAgentTimingTests : ResourceTestBase
{
    private readonly TaskPool<LoadResourceTaskBase> _pool = new();
    private readonly List<string> _events = [];

    /// <summary>
    /// Without a callback of its own a task records "name ok duration error". A success has no
    /// error text, so its entry ends in a space, as in "a True 1 ".
    /// </summary>
    private LoadAssetTask Task(string key, ManualHelper helper, LoadAssetCallback? callback = null) =>
        LoadAssetTask.Creat(key, typeof(object), callback ?? ((ok, name, _, duration, error, _) => _events.Add($"{name} {ok} {duration} {error}")), helper, null);

    public override void Dispose()
    {
        // Taking the tasks off their agents is what lets their addresses out of the in-flight set.
        _pool.Shutdown();
        base.Dispose();
    }

    private void Tick(int n)
    {
        // Logged before the update, so that answers delivered by this tick come after its label.
        _events.Add($"tick {n}");
        T.Frame(0.5);
        _pool.Update(0.5f, 0.5f);
    }

    [Fact]
    public void AResultIsDeliveredFromTheFirstTickThatFindsTheLoadDoneAndTheAgentFreesATickLater()
    {
        var loader = new ResourceLoader();
        _pool.AddAgent(new LoadResourceTaskAgent(loader));
        var helper = new ManualHelper();
        _pool.AddTask(Task("a", helper));

        Tick(1);
        Assert.Equal("a", helper.Started);
        helper.Outcome = "asset";
        Tick(2);
        // The answer is out, but the agent still holds the finished task: it does not count as
        // free and the task is not yet back in the reference pool.
        Assert.Equal((0, 0), (_pool.FreeAgentCount, ReferencePool.UnusedCount<LoadAssetTask>()));
        Tick(3);

        // The duration is 1 because the request was made before tick 1 and answered in tick 2, two
        // steps of 0.5 seconds.
        Assert.Equal(["tick 1", "tick 2", "a True 1 ", "tick 3"], _events);
        Assert.Equal((1, 1), (_pool.FreeAgentCount, ReferencePool.UnusedCount<LoadAssetTask>()));
    }

    [Fact]
    public void ASecondTaskForAnAddressInFlightWaitsWhileOthersStart()
    {
        var loader = new ResourceLoader();
        _pool.AddAgent(new LoadResourceTaskAgent(loader));
        _pool.AddAgent(new LoadResourceTaskAgent(loader));
        var first = new ManualHelper();
        var second = new ManualHelper();
        var other = new ManualHelper();
        _pool.AddTask(Task("a", first));
        _pool.AddTask(Task("a", second));
        _pool.AddTask(Task("b", other));

        Tick(1);
        // The second "a" is passed over although an agent is idle, and that agent takes "b"
        // instead, so a blocked address does not hold up the queue behind it.
        Assert.Equal(("a", null, "b"), (first.Started, second.Started, other.Started));
        first.Outcome = "asset";
        Tick(2);
        // Tick 2 answers the first "a"; tick 3 frees its agent, which can then pick up the waiting
        // one.
        Tick(3);

        Assert.Equal("a", second.Started);
    }

    [Fact]
    public void ALoadAskedForByACallbackStartsInTheSameTick()
    {
        var loader = new ResourceLoader();
        _pool.AddAgent(new LoadResourceTaskAgent(loader));
        _pool.AddAgent(new LoadResourceTaskAgent(loader));
        var first = new ManualHelper();
        var followUp = new ManualHelper();
        // The callback adds to the pool while the pool is updating. Two agents are needed: the one
        // that ran "a" is not free until the tick after, so the idle one has to start "b".
        _pool.AddTask(Task("a", first, (_, _, _, _, _, _) => _pool.AddTask(Task("b", followUp))));

        Tick(1);
        first.Outcome = "asset";
        Tick(2);

        Assert.Equal("b", followUp.Started);
    }

    [Fact]
    public void AFailureIsLoggedAndReportedWithTheSecondsSinceTheRequest()
    {
        var loader = new ResourceLoader();
        _pool.AddAgent(new LoadResourceTaskAgent(loader));
        var helper = new ManualHelper { Fails = true };
        _pool.AddTask(Task("a", helper));

        Tick(1);
        helper.Outcome = "LoadAsset-失败-x-原因-gone";
        Tick(2);

        Assert.Equal(["tick 1", "tick 2", "a False 1 LoadAsset-失败-x-原因-gone"], _events);
        Assert.Equal(["ReourceLoadFail  errorMessage : LoadAsset-失败-x-原因-gone"], Errors);
        // The address is already out of the set after the tick that reports the failure, with no
        // further tick needed.
        Assert.Empty(LoadResourceTaskAgent.LoadingAssetNames);
    }

    [Fact]
    public void SerialIdsCountUpFromOneAndTheTaskPoolReusesFinishedTasks()
    {
        var helper = new ManualHelper();
        var a = Task("a", helper);
        var b = Task("b", helper);
        // Creat is static, so (1, 2) holds only while the serial counter starts afresh for this
        // test.
        Assert.Equal((1, 2), (a.SerialId, b.SerialId));

        _pool.AddTask(a);
        Assert.True(_pool.RemoveTask(1));
        // A waiting task taken out by RemoveTask is pooled under the pool's type argument,
        // LoadResourceTaskBase. A task finished by an agent is counted under its own type instead,
        // as the first test shows after tick 3.
        Assert.Equal(0, ReferencePool.UnusedCount<LoadAssetTask>());
        Assert.Equal(1, ReferencePool.UnusedCount<LoadResourceTaskBase>());
    }
}
