namespace Kelrim.Engine;

/// <summary>
/// A clock that only moves when told to: tests and the fixed-length frame mode advance it by hand. Its UTC
/// moment is <see cref="StartUtc"/> plus the seconds advanced, so under virtual frame time the framework
/// clock follows the frames, not the wall.
/// </summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    /// <summary>The UTC moment at zero seconds; the moment the clock was made unless set.</summary>
    public DateTime StartUtc { get; set; } = DateTime.UtcNow;

    public DateTime UtcNow
    {
        get
        {
            UtcReads++;
            return StartUtc.AddTicks((long)Math.Round(Seconds * 1000) * TimeSpan.TicksPerMillisecond);
        }
    }

    /// <summary>Reads of <see cref="UtcNow"/> so far, for checks that a hot path reads the clock sparingly.</summary>
    public int UtcReads { get; set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
    }

    public void AdvanceMilliseconds(double milliseconds) => Advance(milliseconds / 1000.0);
}
