/*
 * Tests the generic task pool apart from any resource loading, with a small Job task and an Agent
 * that writes each call it gets to the shared _calls list. A test queues jobs, runs Update, and
 * reads _calls for what the agents were told and in which order. Jobs come from ReferencePool, so
 * the unused counts show whether the pool gave finished or removed tasks back. Those counts are
 * global, hence the collection.
 */
using Resource;
using PoolTaskStatus = Resource.TaskStatus;

namespace Kelrim.Shell.Tests.Resource.Loader;

[Collection("Global state")]
public sealed class TaskPoolTests : ResourceTestBase
{
    private class Job : TaskBase
    {
        public string Label = "";

        /// <summary>
        /// Takes the job from ReferencePool instead of constructing it, so its return can be
        /// counted. A reused job may hold old values, so all of them are set here.
        /// </summary>
        public static Job Make(int serial, string label, int priority = 0)
        {
            var job = ReferencePool.GetReference<Job>();
            job.Initialize(serial);
            job.Label = label;
            job.SetPriority(priority);
            return job;
        }

        public void SetPriority(int p) => Priority = p;

        public override string? Description => Label;
    }

    /// <summary>
    /// Has an unused count of its own, so the return of the first task can be told apart from that
    /// of an ordinary Job.
    /// </summary>
    private sealed class SpecialJob : Job;

    /// <summary>
    /// All agents of a test write to the same list. The optional start function picks the status
    /// that Start reports.
    /// </summary>
    private sealed class Agent(List<string> calls, Func<Job, StartTaskStatus>? start = null) : ITaskAgent<Job>
    {
        public Job? Task { get; private set; }

        public void Initialize() => calls.Add("init");

        /// <summary>
        /// Relies on the pool to update an agent only while it holds a task; after Reset, Task is
        /// null and this would throw.
        /// </summary>
        public void Update(float elapseSeconds, float realElapseSeconds) => calls.Add("tick " + Task!.Label);

        public void Shutdown() => calls.Add("shutdown");

        public StartTaskStatus Start(Job task)
        {
            Task = task;
            calls.Add("start " + task.Label);
            // With no start function the null-conditional call yields null, which falls back to
            // CanResume, meaning the task goes on running.
            return start?.Invoke(task) ?? StartTaskStatus.CanResume;
        }

        public void Reset() => Task = null;
    }

    private readonly List<string> _calls = [];
    private readonly TaskPool<Job> _pool = new();

    /// <summary>
    /// Lists running tasks before waiting ones, so it gives the pool's whole order and not just the
    /// queue.
    /// </summary>
    private string[] Order() => _pool.GetAllTaskInfos().Select(i => i.Description!).ToArray();

    [Fact]
    public void WaitingTasksAreOrderedByPriorityThenArrival()
    {
        var labels = new[] { ("a", 0), ("b", 5), ("c", 0), ("d", 5), ("e", 3) };
        for (var i = 0; i < labels.Length; i++) _pool.AddTask(Job.Make(i + 1, labels[i].Item1, labels[i].Item2));

        // A task goes behind those of equal or higher priority: b and d (5) keep their arrival
        // order, then e (3), then a and c (0).
        Assert.Equal(["b", "d", "e", "a", "c"], Order());
        Assert.All(_pool.GetAllTaskInfos(), info => Assert.Equal(PoolTaskStatus.Todo, info.Status));
    }

    [Fact]
    public void AFreedAgentTakesTheNextWaitingTaskInTheSameTick()
    {
        _pool.AddAgent(new Agent(_calls));
        _pool.AddAgent(new Agent(_calls));
        var jobs = new[] { "a", "b", "c" }.Select((l, i) => Job.Make(i + 1, l)).ToArray();
        foreach (var j in jobs) _pool.AddTask(j);

        _pool.Update(0f, 0f);
        Assert.Equal((2, 0, 1), (_pool.WorkingAgentCount, _pool.FreeAgentCount, _pool.WaitingTaskCount));
        Assert.Equal(["a", "b", "c"], Order());

        // Only marks the job as done; its agent keeps it until the next update.
        jobs[0].Done = true;
        Assert.Equal([PoolTaskStatus.Done, PoolTaskStatus.Doing, PoolTaskStatus.Todo], _pool.GetAllTaskInfos().Select(i => i.Status));
        _calls.Clear();
        _pool.Update(0f, 0f);

        // The finished "a" gets no further tick, and "c" is started but not ticked in the update
        // that starts it.
        Assert.Equal(["tick b", "start c"], _calls);
        Assert.Equal(["b", "c"], Order());
        Assert.Equal(1, ReferencePool.UnusedCount<Job>());
    }

    [Theory]
    [InlineData(StartTaskStatus.Done, 0)]
    [InlineData(StartTaskStatus.UnknownError, 0)]
    [InlineData(StartTaskStatus.HasToWait, 1)]
    public void ATaskThatDoesNotResumeFreesItsAgentForTheNextTask(StartTaskStatus first, int stillWaiting)
    {
        _pool.AddAgent(new Agent(_calls, job => job.Label == "first" ? first : StartTaskStatus.CanResume));
        // Built by hand because Make only hands out plain Job instances.
        var firstJob = ReferencePool.GetReference<SpecialJob>();
        firstJob.Initialize(1);
        firstJob.Label = "first";
        _pool.AddTask(firstJob);
        _pool.AddTask(Job.Make(2, "second"));

        _pool.Update(0f, 0f);

        // The single agent is offered both tasks in one update, whatever stopped the first from
        // running.
        Assert.Equal(["init", "start first", "start second"], _calls);
        Assert.Equal(stillWaiting, _pool.WaitingTaskCount);
        // A task that is done or failed at the start goes back to the reference pool, count 1; one
        // that has to wait stays queued, count 0.
        Assert.Equal(1 - stillWaiting, ReferencePool.UnusedCount<SpecialJob>());
    }

    [Fact]
    public void RemoveTaskFindsWaitingAndRunningTasksBySerialId()
    {
        _pool.AddAgent(new Agent(_calls));
        _pool.AddTask(Job.Make(1, "running"));
        _pool.AddTask(Job.Make(2, "waiting"));
        _pool.Update(0f, 0f);

        Assert.False(_pool.RemoveTask(99));
        Assert.Equal(["running", "waiting"], Order());
        Assert.True(_pool.RemoveTask(2));
        Assert.True(_pool.RemoveTask(1));

        // The counts are right without another update: removing a running task frees its agent at
        // once.
        Assert.Equal((0, 1, 0), (_pool.WorkingAgentCount, _pool.FreeAgentCount, _pool.WaitingTaskCount));
        Assert.Equal(2, ReferencePool.UnusedCount<Job>());
    }

    [Fact]
    public void ShutdownReturnsEveryTaskAndShutsEveryAgentDown()
    {
        _pool.AddAgent(new Agent(_calls));
        _pool.AddAgent(new Agent(_calls));
        _pool.AddTask(Job.Make(1, "a"));
        _pool.Update(0f, 0f);
        // Added after the update, so shutdown meets one running task, one waiting task and one
        // idle agent.
        _pool.AddTask(Job.Make(2, "b"));

        _pool.Shutdown();

        Assert.Equal(2, _calls.Count(c => c == "shutdown"));
        Assert.Equal((0, 0), (_pool.TotalAgentCount, _pool.WaitingTaskCount));
        Assert.Equal(2, ReferencePool.UnusedCount<Job>());
    }

    [Fact]
    public void WithoutAgentsOrWhilePausedNothingStarts()
    {
        _pool.AddTask(Job.Make(1, "a"));
        _pool.Update(0f, 0f);
        Assert.Equal(1, _pool.WaitingTaskCount);

        // Paused before the agent joins, so "init" is the only call it may see.
        _pool.Paused = true;
        _pool.AddAgent(new Agent(_calls));
        _pool.Update(0f, 0f);
        Assert.Equal(["init"], _calls);
    }

    [Fact]
    public void AnEmptyAgentIsRefused()
    {
        // Assert.Throws accepts only this exact type, so switching to a derived exception such as
        // ArgumentNullException would fail here.
        var e = Assert.Throws<Exception>(() => _pool.AddAgent(null));
        Assert.Equal("Task agent is invalid.", e.Message);
    }
}
