using Kelrim.Engine;

namespace Resource;

/// <summary>
/// The time of the resource framework: pooled objects' last use and expiry, load durations and the update
/// routines' timings. It is the engine's own time (the real time its clock gave the current frame), laid
/// over a fixed local date, so a virtual frame clock and the framework never disagree. Where no engine
/// runs on the thread it is the local wall time.
/// </summary>
internal static class ResourceClock
{
    private static readonly DateTime s_Origin = DateTime.Now;

    public static DateTime Now => GameEngine.CurrentOrNull is { } engine ? s_Origin.AddSeconds(engine.Time.RealtimeSinceStartup) : DateTime.Now;
}
