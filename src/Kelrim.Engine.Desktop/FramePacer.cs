using System.Diagnostics;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Sleeps the window's loop to the start of its next frame at the target rate, whether or not the frame
/// presented. Frames are due on a fixed grid; a loop that fell more than a frame behind starts a new grid
/// rather than racing to catch up. Input that comes in while the loop sleeps is read at the next frame.
/// </summary>
internal sealed class FramePacer
{
    private long _due = Stopwatch.GetTimestamp();

    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        var period = Stopwatch.Frequency / framesPerSecond;
        _due += period;
        var now = Stopwatch.GetTimestamp();
        if (now - _due > period) _due = now;
        else if (_due > now) Thread.Sleep(TimeSpan.FromSeconds((double)(_due - now) / Stopwatch.Frequency));
    }
}
