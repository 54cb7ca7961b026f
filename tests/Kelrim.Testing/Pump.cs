using System.Diagnostics;

namespace Kelrim.Testing;

/// <summary>
/// The one way tests wait: run frames until a condition holds, bounded both by a frame count and by wall
/// time, failing with a message that names what was waited for. Tests whose work runs on worker threads
/// (web requests, content downloads) pass a pause so that real time passes between frames.
/// </summary>
public static class Pump
{
    public const int DefaultMaxFrames = 100_000;
    public const double DefaultMaxSeconds = 20;

    /// <summary>Runs <paramref name="frame"/> until <paramref name="condition"/> holds; returns the frames run.</summary>
    /// <exception cref="TimeoutException">The condition did not hold within the frame or the time bound.</exception>
    public static int Until(Action frame, Func<bool> condition, string what,
        int maxFrames = DefaultMaxFrames, double maxSeconds = DefaultMaxSeconds, int pauseMilliseconds = 0, Func<string>? context = null)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!condition())
        {
            if (frames >= maxFrames || clock.Elapsed.TotalSeconds > maxSeconds)
            {
                var detail = context?.Invoke();
                throw new TimeoutException(
                    $"Waited for {what}: not reached after {frames} frames and {clock.Elapsed.TotalSeconds:F1} s" +
                    (string.IsNullOrEmpty(detail) ? "." : $".\n{detail}"));
            }
            frame();
            frames++;
            if (pauseMilliseconds > 0 && !condition()) Thread.Sleep(pauseMilliseconds);
        }
        return frames;
    }
}
