/*
 * Tests the queue that carries work from other threads to the engine's thread, and the coroutines
 * started through the same manager. Tasks go in through AddMainThreadTasks and run when the test
 * advances a frame. The manager is created after the statics are reset, and its static instance is
 * then the one the tests reach. Most checks read the order of entries in _ran, which tasks fill as
 * they run.
 */
using System.Collections;
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.Services.Event;

[Collection("Global state")]
public sealed class ThreadTaskManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly ThreadTaskManager _tasks;
    private readonly List<string> _ran = [];

    public ThreadTaskManagerTests()
    {
        ShellStatics.Reset();
        _tasks = new GameObject("Tasks").AddComponent<ThreadTaskManager>();
    }

    public void Dispose() => ShellStatics.Reset();

    /// <summary>
    /// Join makes the queueing complete before the test goes on, so what follows doesn't depend on
    /// thread timing. Calling this from inside a task would deadlock if the work queues something,
    /// because the task's thread holds the queue's lock.
    /// </summary>
    private void RunOnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    [Fact]
    public void TasksFromAWorkerRunOnTheMainThreadInOrderInOneFrame()
    {
        var main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        RunOnWorker(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A for loop has one variable for all its passes, so without this copy the three
                // tasks would each see i as 3.
                var n = i;
                ThreadTaskManager.instance!.AddMainThreadTasks(() =>
                {
                    _ran.Add($"t{n}");
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        Assert.Empty(_ran);

        _engine.Frame();

        Assert.Equal(["t0", "t1", "t2"], _ran);
        Assert.All(threads, t => Assert.Equal(main, t));
    }

    [Fact]
    public void ATaskQueuedByATaskRunsAfterItInTheSameFrame()
    {
        _tasks.AddMainThreadTasks(() =>
        {
            // The task runs under the queue's lock, which the same thread may enter again, so this
            // call doesn't block. The inner task joins the end of the queue and the same drain
            // picks it up.
            _tasks.AddMainThreadTasks(() => _ran.Add("inner"));
            _ran.Add("outer");
        });
        _tasks.AddMainThreadTasks(null); // an empty task is dropped

        _engine.Frame();

        Assert.Equal(["outer", "inner"], _ran);
        Assert.Equal(0, _tasks.PendingCount);
    }

    [Fact]
    public void AFailingTaskEndsTheDrainAndTheRestRunNextFrame()
    {
        _tasks.AddMainThreadTasks(() => throw new InvalidOperationException("task failed"));
        _tasks.AddMainThreadTasks(() => _ran.Add("next"));

        // The exception ends up in the engine's log and doesn't escape from Frame, so the test can
        // go on.
        _engine.Frame();
        Assert.Empty(_ran);
        Assert.Contains(_engine.Texts(LogKind.Exception), t => t.Contains("task failed"));

        // The lock was released: a worker can still queue.
        RunOnWorker(() => _tasks.AddMainThreadTasks(() => _ran.Add("late")));
        _engine.Frame();
        Assert.Equal(["next", "late"], _ran);
    }

    [Fact]
    public void AProducerWaitsWhileATaskRuns()
    {
        // Set by the producer just before it tries to queue, so the task doesn't start its 100 ms
        // check before that thread is running.
        using var taskStarted = new ManualResetEventSlim();
        Thread? producer = null;
        _tasks.AddMainThreadTasks(() =>
        {
            _ran.Add("running");
            producer = new Thread(() =>
            {
                taskStarted.Set();
                _tasks.AddMainThreadTasks(() => _ran.Add("queued"));
                // Two threads write to the list around this point, so both take a lock on it.
                lock (_ran) _ran.Add("producer returned");
            });
            producer.Start();
            taskStarted.Wait();
            // The producer is blocked on the lock this task holds.
            Assert.False(producer.Join(100));
            lock (_ran) _ran.Add("task returns");
        });

        _engine.Frame();
        producer!.Join();
        // The producer may get the lock only after the first frame's drain has ended. Once it has
        // been joined its task is surely queued, and this second frame runs it if the first did
        // not.
        _engine.Frame();

        // Just the first two entries have a fixed order; "queued" and "producer returned" may come
        // either way round.
        Assert.Equal(["running", "task returns"], _ran.Take(2));
        Assert.Contains("queued", _ran);
    }

    [Fact]
    public void ClearDropsTasksAndStopsRoutinesAndDestroyEndsTheQueue()
    {
        var steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        _engine.Frame();
        // The routine runs to its first yield inside this call, which makes steps 1. No frame
        // passes before the clear, so a higher count later would mean the routine had survived.
        ThreadTaskManager.ExcuteCorutine(Count());
        _tasks.AddMainThreadTasks(() => _ran.Add("dropped"));

        _tasks.ClearAllTasks();
        _engine.Frames(2);
        Assert.Empty(_ran);
        Assert.Equal(1, steps);

        ThreadTaskManager.DestroyTaskManager();
        Assert.Null(ThreadTaskManager.instance);
        ThreadTaskManager.ExcuteCorutine(Count()); // no manager: not started
        ThreadTaskManager.DestroyTaskManager();    // nothing left to destroy
        _engine.Frame();
        Assert.Equal(1, steps);
        Assert.False(_tasks.GameObject.Exists());
    }
}
