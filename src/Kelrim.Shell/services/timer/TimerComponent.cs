using Resource;

namespace Kelrim.Shell;

/// <summary>
/// The per-frame timer scheduler, on wall-clock milliseconds from <see cref="TimeUtility.Now"/>, so timers
/// ignore the time scale and keep counting in the background. Timers are named by IDs; they fire in
/// ascending order of due time, and timers due at the same millisecond in the order they were entered.
/// <para>Scheduling rules of this implementation:</para>
/// <list type="bullet">
/// <item>A frame takes every due time that the clock has reached, so all timers that came due since the
/// last frame fire in that frame; the first due time still ahead becomes <see cref="m_MinTime"/>, and frames
/// before it return after one clock read.</item>
/// <item>A due ID taken from the index fires its timer only if it still is the timer's current schedule:
/// each record remembers the due time it was last entered under, so an ID taken in a frame whose timer a
/// callback then stopped, restarted or cancelled is skipped. IDs are never reused.</item>
/// <item>A running timer has at most one index entry: stopping takes it out and every new schedule
/// replaces it, so a timer stopped and started within one millisecond still fires once.</item>
/// <item>Due times saturate at <see cref="long.MaxValue"/>: a timer too long for the clock never comes due.</item>
/// <item>A timer that a callback restarts (its own included) keeps the new schedule: the firing that ran the
/// callback neither removes nor reschedules it.</item>
/// <item>The component's object is kept across scene loads, so loading a scene loses no timer.</item>
/// <item>Callbacks run only after every due ID of the frame has been collected and its due time removed,
/// so a timer added or rescheduled by a callback fires on a later frame at the earliest.</item>
/// </list>
/// Main thread only; other threads reach timers through <see cref="ThreadTaskManager"/>.
/// </summary>
public class TimerComponent : MonoSingleton<TimerComponent>
{
    private readonly Dictionary<int, Timer> m_Timers = new();
    private readonly Dictionary<int, Timer> m_StopTimers = new();
    private readonly Dictionary<int, Timer> m_UpdateTimers = new();
    private readonly MultiMap<long, int> m_TimerIds = new();
    // IDs whose due time has come, each with the due time of the entry that brought it (kept in step).
    private readonly Queue<long> m_TimeOutTimes = new();
    private readonly Queue<int> m_TimeOutTimerIDs = new();

    /// <summary>Frames before this Unix millisecond skip the due-time scan; never above the earliest due time.</summary>
    private long m_MinTime;

    // The countdown pass walks a snapshot of the IDs, so update callbacks may add, stop or cancel timers.
    private readonly List<int> _updatePass = new();

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(Instance, this)) Kelrim.Engine.GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Running timers (tests and diagnostics).</summary>
    public int RunningCount => m_Timers.Count;

    /// <summary>Stopped timers (tests and diagnostics).</summary>
    public int StoppedCount => m_StopTimers.Count;

    /// <summary>
    /// A timer of <paramref name="time"/> ms that fires <paramref name="repeatCount"/> times (0 or less:
    /// until cancelled). A negative time calls <paramref name="callBack"/> at once and returns -1.
    /// </summary>
    public int AddTimer(long time, int repeatCount, Action? callBack, Action<long>? updateCallBack = null, bool isStop = false)
    {
        if (time < 0)
        {
            callBack?.Invoke();
            return -1;
        }
        var now = TimeUtility.Now();
        var timer = Timer.Create(time, now, callBack, repeatCount, updateCallBack, isStop);
        if (isStop)
        {
            m_StopTimers.Add(timer.ID, timer);
            return timer.ID;
        }
        m_Timers.Add(timer.ID, timer);
        AddTimer(DueAt(now, time), timer.ID);
        if (updateCallBack is not null) m_UpdateTimers.Add(timer.ID, timer);
        return timer.ID;
    }

    /// <summary>A 1 ms timer whose first firing is due at once, so it runs on the next frame.</summary>
    public int AddFrameTimer(Action? callBack, int repeatcout = 1)
    {
        var now = TimeUtility.Now();
        var timer = Timer.Create(1, now, callBack, repeatcout);
        m_Timers.Add(timer.ID, timer);
        AddTimer(now, timer.ID);
        return timer.ID;
    }

    /// <summary>Ends a running timer; a stopped or unknown ID is left alone.</summary>
    public void CancelTimer(int timerID) => RemoveTimer(timerID);

    public void StopTimer(int timerID)
    {
        if (!m_Timers.Remove(timerID, out var timer)) return;
        m_TimerIds.Remove(timer.DueTime, timerID);
        timer.Stop();
        m_UpdateTimers.Remove(timerID);
        m_StopTimers.Add(timerID, timer);
    }

    /// <summary>Runs a stopped timer again with a full interval from now; its repeat count stays.</summary>
    public void StartTimer(int timerID)
    {
        if (!m_StopTimers.Remove(timerID, out var timer)) return;
        var now = TimeUtility.Now();
        timer.Start(now);
        m_Timers.Add(timerID, timer);
        AddTimer(DueAt(now, timer.Time), timerID);
        if (timer.UpdateCallBack is not null) m_UpdateTimers.Add(timerID, timer);
    }

    /// <summary>Ends every timer, running and stopped. <see cref="m_MinTime"/> keeps its value.</summary>
    public void ClearTimer()
    {
        foreach (var timer in m_Timers.Values) ReferencePool.Release(timer);
        foreach (var timer in m_StopTimers.Values) ReferencePool.Release(timer);
        m_Timers.Clear();
        m_UpdateTimers.Clear();
        m_StopTimers.Clear();
        m_TimerIds.Clear();
        m_TimeOutTimes.Clear();
        m_TimeOutTimerIDs.Clear();
    }

    protected override void Update()
    {
        RunTimerUpdateCallBack();
        if (m_TimerIds.Count > 0)
        {
            var now = TimeUtility.Now();
            if (now >= m_MinTime) TakeDueTimes(now);
        }
        // Also runs IDs left over from a frame whose callback threw, even if nothing new is due.
        while (m_TimeOutTimerIDs.TryDequeue(out var id))
        {
            m_TimeOutTimes.TryDequeue(out var due);
            if (m_Timers.TryGetValue(id, out var timer) && timer.DueTime == due) RunTimer(timer);
        }
    }

    // Each due time is taken out as it is reached, so the next smallest is found without a walk.
    private void TakeDueTimes(long now)
    {
        while (m_TimerIds.TryGetMinKey(out var due))
        {
            if (due > now)
            {
                m_MinTime = due;
                return;
            }
            foreach (var id in m_TimerIds[due])
            {
                m_TimeOutTimerIDs.Enqueue(id);
                m_TimeOutTimes.Enqueue(due);
            }
            m_TimerIds.Remove(due);
        }
    }

    private void RunTimerUpdateCallBack()
    {
        if (m_UpdateTimers.Count == 0) return;
        var now = TimeUtility.Now();
        _updatePass.Clear();
        foreach (var id in m_UpdateTimers.Keys) _updatePass.Add(id);
        foreach (var id in _updatePass)
        {
            // Skips timers that an earlier update callback of this pass stopped or cancelled.
            if (m_UpdateTimers.TryGetValue(id, out var timer))
                timer.UpdateCallBack?.Invoke(timer.StartTime + timer.Time - now);
        }
    }

    private void RunTimer(Timer timer)
    {
        var id = timer.ID;
        var schedule = timer.Schedule;
        timer.CallBack?.Invoke();
        // The callback gave the record back to the pool (cancel or clear); it may already be another timer.
        if (timer.ID != id) return;
        // The callback stopped the timer, or restarted it on a schedule of its own, which stands.
        if (!m_Timers.ContainsKey(id) || timer.Schedule != schedule) return;
        if (timer.RepeatCount == 1)
        {
            RemoveTimer(id);
            return;
        }
        var now = TimeUtility.Now();
        timer.StartTime = now;
        timer.RepeatCount--;
        AddTimer(DueAt(now, timer.Time), id);
    }

    private void AddTimer(long time, int tiemrID)
    {
        if (m_Timers.TryGetValue(tiemrID, out var timer))
        {
            // The timer's earlier entry, if still in the index, is replaced by this one.
            m_TimerIds.Remove(timer.DueTime, tiemrID);
            timer.DueTime = time;
            timer.Schedule++;
        }
        m_TimerIds.Add(time, tiemrID);
        if (time < m_MinTime) m_MinTime = time;
    }

    private static long DueAt(long now, long time) => time > long.MaxValue - now ? long.MaxValue : now + time;

    private void RemoveTimer(int timerID)
    {
        if (!m_Timers.Remove(timerID, out var timer)) return;
        m_TimerIds.Remove(timer.DueTime, timerID);
        m_UpdateTimers.Remove(timerID);
        ReferencePool.Release(timer);
    }
}
