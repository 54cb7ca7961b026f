namespace Kelrim.Engine.Timeline;

/// <summary>A callback to run when the director's time reaches <see cref="Time"/>.</summary>
public sealed record TimelineSignal(float Time, Action Callback);

/// <summary>Runs its signals, in time order, as the director's time passes them.</summary>
public sealed class SignalTrack : TimelineTrack
{
    public List<TimelineSignal> Signals { get; } = [];

    public override float End
    {
        get
        {
            var end = 0f;
            foreach (var signal in Signals) end = MathF.Max(end, signal.Time);
            return end;
        }
    }

    internal override void Pass(PlayableDirector director, float from, float to)
    {
        foreach (var signal in Signals.OrderBy(s => s.Time))
            if (signal.Time > from && signal.Time <= to) signal.Callback();
    }
}
