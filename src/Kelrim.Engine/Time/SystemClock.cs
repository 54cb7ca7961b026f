using System.Diagnostics;

namespace Kelrim.Engine;

/// <summary>
/// Real time from the high-resolution timer, starting at zero when created; its UTC moment is the wall
/// clock at creation plus that time, so it never jumps when the machine's clock is set.
/// </summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();
    private readonly DateTime _startUtc = DateTime.UtcNow;

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public DateTime UtcNow => _startUtc + Stopwatch.GetElapsedTime(_start);
}
