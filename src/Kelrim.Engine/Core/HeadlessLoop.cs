using System.Diagnostics;

namespace Kelrim.Engine;

/// <summary>
/// Runs an engine without a window: either paced in real time at the target frame rate, or back to back
/// when frames have a fixed length on a manual clock.
/// </summary>
public static class HeadlessLoop
{
    /// <param name="engine">The engine to run; it quits when the loop ends.</param>
    /// <param name="maxFrames">Stop after this many frames; null runs until a quit is requested.</param>
    /// <param name="beforeFrame">Called before each frame (a manual clock advances here).</param>
    /// <param name="paced">Wait between frames so they come at the target frame rate.</param>
    public static void Run(GameEngine engine, int? maxFrames, Action? beforeFrame, bool paced)
    {
        var frames = 0;
        var started = Stopwatch.GetTimestamp();
        while (!engine.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            beforeFrame?.Invoke();
            engine.Step();
            frames++;
            if (paced) WaitForNextFrame(engine.Time.TargetFrameRate, started, frames);
        }
        engine.Quit();
    }

    private static void WaitForNextFrame(int targetFrameRate, long started, int frames)
    {
        var rate = targetFrameRate > 0 ? targetFrameRate : 60;
        var due = TimeSpan.FromSeconds((double)frames / rate);
        var late = Stopwatch.GetElapsedTime(started) - due;
        if (late < TimeSpan.Zero) Thread.Sleep(-late);
    }
}
