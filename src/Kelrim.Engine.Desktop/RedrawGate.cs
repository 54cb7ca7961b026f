using System.Diagnostics;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Decides at each frame's drawing whether the window repaints and presents, or leaves the screen as it is.
/// A frame is drawn when the engine reports a change (<see cref="FrameChanges"/>), when the GUI pass recorded
/// something now or at the last drawn frame (immediate-mode output is rebuilt every pass, so it is never
/// compared), when a screenshot is due, when painting is forced, and at least every
/// <see cref="RefreshInterval"/> — a safety net for a window whose contents the desktop lost (uncovered,
/// restored) without telling us.
/// </summary>
internal sealed class RedrawGate(bool alwaysPaint)
{
    /// <summary>The longest an unchanged window goes without presenting.</summary>
    public static readonly TimeSpan RefreshInterval = TimeSpan.FromSeconds(1);

    private long _lastDrawn;
    private int _guiCommandsDrawn;

    public bool ShouldDraw(GameEngine engine, int guiCommands, bool captureDue)
    {
        // Always taken, so the marks are cleared even when another reason draws the frame.
        var changed = engine.Changes.TakeFrameChanged();
        var draw = changed || alwaysPaint || captureDue || guiCommands > 0 || _guiCommandsDrawn > 0
            || Stopwatch.GetElapsedTime(_lastDrawn) >= RefreshInterval;
        if (!draw) return false;
        _lastDrawn = Stopwatch.GetTimestamp();
        _guiCommandsDrawn = guiCommands;
        return true;
    }
}
