using System.Diagnostics;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Logs, once a second, how many frames the window ran and presented, the longest wait between two
/// presented frames and the bytes the main thread allocated per frame (the report's own line excluded) —
/// what the idle, frame-rate and allocation checks read (<c>tools/measure-idle.sh</c>).
/// </summary>
internal sealed class FrameReport
{
    private long _windowStart = Stopwatch.GetTimestamp();
    private long _lastPresent = Stopwatch.GetTimestamp();
    private int _frames;
    private int _presented;
    private double _longestGapMs;
    private long _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();

    public void Frame(GameEngine engine, bool presented)
    {
        var now = Stopwatch.GetTimestamp();
        _frames++;
        if (presented)
        {
            _presented++;
            _longestGapMs = Math.Max(_longestGapMs, Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds);
            _lastPresent = now;
        }
        var seconds = Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds;
        if (seconds < 1) return;
        var bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / _frames;
        engine.Logger.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Window frames: {_frames} run, {_presented} presented in {seconds:0.000} s, longest gap {_longestGapMs:0.0} ms, {bytesPerFrame:0} B allocated a frame (frame {engine.Time.FrameCount})"));
        _windowStart = now;
        _frames = 0;
        _presented = 0;
        _longestGapMs = 0;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }
}
