using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>Engine time readings in seconds, for code that wants them under short names.</summary>
public static class TimeExtend
{
    /// <summary>Real time since start-up.</summary>
    public static float RealTime => Timing.RealtimeSinceStartup;

    public static string RealTimeT => string.Format("{0:f3}", RealTime);

    /// <summary>Time of the current physics step.</summary>
    public static float FixedTime => GameEngine.Current.Time.FixedTime;

    public static float FixedDelta => Timing.FixedDeltaTime;

    public static float UnTime => Timing.UnscaledTime;

    public static float UnDeltaTime => Timing.UnscaledDeltaTime;

    /// <summary>A little less than one physics step.</summary>
    public static float WaitTime => Timing.FixedDeltaTime * 0.8f;
}
