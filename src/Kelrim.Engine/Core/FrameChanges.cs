namespace Kelrim.Engine;

/// <summary>
/// Whether a frame may show something the last drawn frame did not, so that a window can leave the screen as
/// it is (neither repaint nor present) in frames where nothing changed. The engine never sees pixels, so
/// the rule is conservative: a frame counts as changed when, since the last drawing decision,
/// <list type="bullet">
/// <item>a canvas was marked for a rebuild — every graphic, rectangle, canvas group, mask or outline change
/// and every canvas enabled, disabled or refitted to the screen goes through that mark;</item>
/// <item>a texture's pixels were applied;</item>
/// <item>input arrived: the pointer moved, a key or button was held, pressed or let go, the wheel turned,
/// text or an editing key came in;</item>
/// <item>a frame routine resumed (its body may animate anything, so the frame it runs in is drawn);</item>
/// <item>a screen capture was asked for, or the host marked a window event (resize, focus);</item>
/// </list>
/// or, whatever was marked, while a continuous source reports that it animates: an active tween other
/// than a transform's (a transform's moves are seen where they are drawn), a live particle system, a world
/// whose cameras' view moved (see <see cref="ViewWatch"/>: a camera, a renderer moved by half a pixel or
/// more, a shader reading the time), debug lines, a focused input field's blinking caret.
/// A slow source reports changes that need not reach the screen the frame they happen (a world's light
/// and colours, which a day turns by small steps, and movement under half a pixel): it makes a frame changed only once
/// <see cref="SlowInterval"/> has passed since the last changed frame, and a frame that is drawn anyway
/// draws its change too. Anything drawn that none of these covers must add a mark or a source
/// here, never leave a frame unpainted. The first decision is always "changed".
/// </summary>
public sealed class FrameChanges(Func<double> now)
{
    /// <summary>The shortest time between two frames drawn for slow changes alone.</summary>
    public const double SlowInterval = 0.25;

    private readonly List<Func<bool>> _sources = [];
    private readonly List<Func<bool>> _slowSources = [];
    private bool _marked = true;
    private double _lastChanged = double.NegativeInfinity;

    /// <summary>Frames decided as changed since the engine started.</summary>
    public long ChangedFrames { get; private set; }

    /// <summary>Frames decided as unchanged (left as they were on screen) since the engine started.</summary>
    public long UnchangedFrames { get; private set; }

    /// <summary>Something drawn may differ from the last drawn frame.</summary>
    public void MarkChanged() => _marked = true;

    /// <summary>Marks the calling thread's engine, for objects that belong to no engine (textures).</summary>
    public static void MarkCurrent() => GameEngine.CurrentOrNull?.Changes.MarkChanged();

    /// <summary>
    /// Adds a check asked at every decision that nothing was marked: true while its subsystem animates
    /// without marking each change.
    /// </summary>
    public void AddContinuousSource(Func<bool> animating) => _sources.Add(animating);

    /// <summary>Adds a check asked at every decision that nothing else changed: true while its subsystem differs from what was last drawn.</summary>
    public void AddSlowSource(Func<bool> changed) => _slowSources.Add(changed);

    /// <summary>Whether a mark is waiting for the next decision.</summary>
    public bool IsMarked => _marked;

    /// <summary>
    /// Decides the frame about to be drawn and clears the marks: marks made while it is being drawn count for
    /// the next frame, so a change during drawing is drawn again rather than lost.
    /// </summary>
    public bool TakeFrameChanged()
    {
        var time = now();
        var changed = _marked || Any(_sources) || time - _lastChanged >= SlowInterval && Any(_slowSources);
        _marked = false;
        if (changed)
        {
            ChangedFrames++;
            _lastChanged = time;
        }
        else UnchangedFrames++;
        return changed;
    }

    private static bool Any(List<Func<bool>> sources)
    {
        for (var i = 0; i < sources.Count; i++)
            if (sources[i]()) return true;
        return false;
    }
}
