using Resource;

namespace Kelrim.Shell;

/// <summary>
/// One scheduled callback of <see cref="TimerComponent"/>. Records come from the <see cref="ReferencePool"/>
/// and go back to it when the timer ends, so a record seen after its end may already be a different timer:
/// hold the <see cref="ID"/>, not the record.
/// </summary>
public sealed class Timer : IReference
{
    /// <summary>The next ID to hand out; IDs are never reused during a run.</summary>
    private static int m_timerId;

    /// <summary>Called each time the timer comes due; may be absent.</summary>
    public Action? CallBack { get; private set; }

    /// <summary>Called every frame while the timer runs, with the milliseconds left until it is due.</summary>
    public Action<long>? UpdateCallBack { get; private set; }

    /// <summary>The interval in milliseconds.</summary>
    public long Time { get; private set; }

    /// <summary>Unix milliseconds at which the current interval began.</summary>
    public long StartTime { get; set; }

    /// <summary>Firings left: 1 means the next is the last; 0 or less means without end.</summary>
    public int RepeatCount { get; set; }

    /// <summary>-1 once the record went back to the pool.</summary>
    public int ID { get; private set; } = -1;

    public bool IsStop { get; private set; }

    /// <summary>The due time of the timer's current index entry; older entries of the same ID are stale.</summary>
    internal long DueTime { get; set; }

    /// <summary>Counts the timer's schedules, so a firing can tell that its callback restarted the timer.</summary>
    internal int Schedule { get; set; }

    public static Timer Create(long time, long startTime, Action? callBack, int repeatCount, Action<long>? updateCallBack = null, bool isstop = false)
    {
        var timer = ReferencePool.GetReference<Timer>();
        timer.ID = m_timerId++;
        timer.Time = time;
        timer.StartTime = startTime;
        timer.CallBack = callBack;
        timer.RepeatCount = repeatCount;
        timer.UpdateCallBack = updateCallBack;
        timer.IsStop = isstop;
        return timer;
    }

    public void Clear()
    {
        IsStop = false;
        ID = -1;
        CallBack = null;
        UpdateCallBack = null;
        Time = 0;
        StartTime = 0;
        RepeatCount = 0;
        DueTime = 0;
        Schedule = 0;
    }

    public void Stop() => IsStop = true;

    public void Start(long starttime)
    {
        StartTime = starttime;
        IsStop = false;
    }

    /// <summary>Starts the IDs again at 0, as at the start of a run (tests).</summary>
    internal static void ResetIds() => m_timerId = 0;
}
