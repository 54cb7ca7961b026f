namespace Kelrim.Engine;

/// <summary>A clock that only moves when told to: tests and the fixed-length frame mode advance it by hand.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
    }

    public void AdvanceMilliseconds(double milliseconds) => Advance(milliseconds / 1000.0);
}
