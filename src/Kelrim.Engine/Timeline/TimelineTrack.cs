namespace Kelrim.Engine.Timeline;

/// <summary>One row of a timeline, told each frame which stretch of time the director has just passed.</summary>
public abstract class TimelineTrack
{
    /// <summary>The time its last item ends.</summary>
    public abstract float End { get; }

    /// <summary>
    /// The director went from <paramref name="from"/> (exclusive) to <paramref name="to"/> (inclusive);
    /// <paramref name="from"/> is negative when <paramref name="to"/> starts a pass, so that time 0 counts.
    /// </summary>
    internal abstract void Pass(PlayableDirector director, float from, float to);
}
