using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>A start mark on the real-time clock, for timing log lines.</summary>
public struct RealTimeTip
{
    /// <summary>The real-time clock value (seconds) at which timing started.</summary>
    public float data;

    public RealTimeTip(float value) => data = value;

    /// <summary>Starts timing now; the values are not used.</summary>
    public RealTimeTip(params float[] values) => data = Timing.RealtimeSinceStartup;

    /// <summary>"[game time]real seconds elapsed since the start", six decimals.</summary>
    public readonly string tip => string.Format("[{0}]{1:f6}", Timing.Time, Timing.RealtimeSinceStartup - data);
}
