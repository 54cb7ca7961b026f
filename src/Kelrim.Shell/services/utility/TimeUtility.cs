using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// The framework clock: UTC milliseconds since 1970-01-01, and duration texts. Timers and countdowns read
/// <see cref="Now"/>, which is the running engine's clock (<see cref="IClock.UtcNow"/>): under virtual frame
/// time, or an engine's manual clock in a test, it moves with the frames. Outside an engine it is the system's.
/// </summary>
public static class TimeUtility
{
    /// <summary>Tick count (100-ns units) of 1970-01-01 00:00:00 UTC.</summary>
    public static readonly long Epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    /// <summary>Unix time in milliseconds.</summary>
    public static long Now() => (UtcTicks() - Epoch) / 10000;

    /// <summary>Unix time in seconds.</summary>
    public static long NowSeconds() => (UtcTicks() - Epoch) / 10000000;

    /// <summary>
    /// The duration text of <paramref name="seconds"/>: the largest unit and the next ("1d1h", "59m59s", "0s").
    /// A negative duration has one sign in front ("-1m5s"); one beyond what a duration can hold, infinities
    /// included, shows as the longest one of its sign; NaN, no duration at all, shows as "0s".
    /// </summary>
    public static string FormatTime(double seconds) => FormatSpan(
        double.IsNaN(seconds) ? TimeSpan.Zero
        : seconds >= MaxSeconds ? TimeSpan.MaxValue
        : seconds <= -MaxSeconds ? -TimeSpan.MaxValue
        : TimeSpan.FromSeconds(seconds));

    public static string FormatTime(int seconds) => FormatSpan(TimeSpan.FromSeconds(seconds));

    public static string FormatTime(long seconds) => FormatSpan(
        seconds >= (long)MaxSeconds ? TimeSpan.MaxValue
        : seconds <= -(long)MaxSeconds ? -TimeSpan.MaxValue
        : TimeSpan.FromSeconds(seconds));

    /// <summary>The span from the Unix millisecond time <paramref name="seconds"/> until now.</summary>
    public static string FormatSpanTime(long seconds) => FormatSpan(TimeSpan.FromMilliseconds(Now() - seconds));

    /// <summary>Whole seconds of the longest duration.</summary>
    private static readonly double MaxSeconds = Math.Floor(TimeSpan.MaxValue.TotalSeconds);

    // Components, not totals: the larger unit and the next one; smaller units are dropped.
    private static string FormatSpan(TimeSpan span)
    {
        if (span < TimeSpan.Zero) return "-" + FormatSpan(span == TimeSpan.MinValue ? TimeSpan.MaxValue : -span);
        if (span.Days != 0) return string.Format("{0}d{1}h", span.Days, span.Hours);
        if (span.Hours != 0) return string.Format("{0}h{1}m", span.Hours, span.Minutes);
        if (span.Minutes != 0) return string.Format("{0}m{1}s", span.Minutes, span.Seconds);
        return string.Format("{0}s", span.Seconds);
    }

    private static long UtcTicks() => (GameEngine.CurrentOrNull?.Clock.UtcNow ?? DateTime.UtcNow).Ticks;
}
