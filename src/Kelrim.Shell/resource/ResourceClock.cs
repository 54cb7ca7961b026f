namespace Resource;

/// <summary>
/// The local wall-clock time of the resource framework: pooled objects' last use, load durations and
/// the update routines' timings. Tests swap the source for a clock they advance by hand.
/// </summary>
internal static class ResourceClock
{
    private static Func<DateTime> s_Source = static () => DateTime.Now;

    public static DateTime Now => s_Source();

    public static void Use(Func<DateTime> source) => s_Source = source;

    public static void Reset() => s_Source = static () => DateTime.Now;
}
