using System.Collections;
using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// The main-thread task queue: the one place where another thread hands work to the main thread.
/// <para>Producers call <see cref="AddMainThreadTasks"/> on <see cref="instance"/> from any thread. Each
/// frame the main thread runs the queued tasks one at a time, oldest first, holding the lock while a task
/// runs: a task may queue more (the lock is re-entrant) and those run in the same frame, while other
/// producers wait until the running task has returned. A task that throws ends the frame's drain; the
/// tasks behind it run on the next frame.</para>
/// <para>The emptiness test before each task is made without the lock. That is sound because only the
/// main thread takes tasks out, so a queue seen as non-empty stays so until the main thread takes.</para>
/// </summary>
public class ThreadTaskManager : GameBehaviour
{
    /// <summary>The live task manager; none before it is created and after <see cref="DestroyTaskManager"/>.</summary>
    public static ThreadTaskManager? instance;

    private readonly Queue<Action?> _mainThreadTasks = new();
    private readonly object _tasksLock = new();

    /// <summary>Tasks waiting to run (tests and diagnostics).</summary>
    public int PendingCount
    {
        get { lock (_tasksLock) return _mainThreadTasks.Count; }
    }

    /// <summary>Any thread.</summary>
    public void AddMainThreadTasks(Action? task)
    {
        lock (_tasksLock) _mainThreadTasks.Enqueue(task);
    }

    /// <summary>Drops every waiting task and stops this component's frame routines. Main thread.</summary>
    public void ClearAllTasks()
    {
        lock (_tasksLock) _mainThreadTasks.Clear();
        StopAllCoroutines();
    }

    /// <summary>Clears and destroys the live task manager's object. Main thread.</summary>
    public static void DestroyTaskManager()
    {
        if (!instance.Exists()) return;
        instance.ClearAllTasks();
        Destroy(instance.GameObject);
        instance = null;
    }

    /// <summary>Starts <paramref name="corutine"/> on the live task manager; without one it is not started.</summary>
    public static void ExcuteCorutine(IEnumerator corutine)
    {
        if (instance.Exists()) instance.StartCoroutine(corutine);
    }

    protected override void Awake() => instance = this;

    protected override void Start() => instance = this;

    protected override void Update()
    {
        while (_mainThreadTasks.Count > 0)
        {
            lock (_tasksLock)
            {
                var task = _mainThreadTasks.Dequeue();
                task?.Invoke();
            }
        }
    }
}
