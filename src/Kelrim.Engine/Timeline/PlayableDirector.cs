using Kelrim.Engine.Animation;

namespace Kelrim.Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on game time: each frame its time advances by the frame's delta times
/// the speed of its graph's root playable, and every track is told the stretch of time passed. At the end
/// of the timeline <see cref="WrapMode"/> decides between holding, looping and stopping.
/// </summary>
public sealed class PlayableDirector : GameBehaviour
{
    // Below any time on a timeline: a pass that starts here counts time 0 as passed.
    private const float BeforeStart = -1f;

    private readonly Dictionary<AnimationTrack, AnimationSampler> _samplers = [];
    private float _passedUpTo = BeforeStart;

    public TimelineAsset? Asset { get; set; }

    public DirectorWrapMode WrapMode { get; set; } = DirectorWrapMode.None;

    public PlayableGraph Graph { get; } = new();

    public PlayState State { get; private set; } = PlayState.Stopped;

    /// <summary>Seconds into the timeline. Setting it jumps there: signals on the way are skipped.</summary>
    public float Time
    {
        get => field;
        set
        {
            field = Math.Clamp(value, 0f, Duration);
            _passedUpTo = field > 0f ? field : BeforeStart;
        }
    }

    public float Duration => Asset?.Duration ?? 0f;

    /// <summary>Raised when playing ends, by <see cref="Stop"/> or at the end of a timeline that does not wrap.</summary>
    public event Action<PlayableDirector>? Stopped;

    /// <summary>Plays from <see cref="Time"/>: 0 after a stop, where it was paused, or where it was set.</summary>
    public void Play() => State = PlayState.Playing;

    public void Pause()
    {
        if (State == PlayState.Playing) State = PlayState.Paused;
    }

    /// <summary>Stops and puts the time back at 0; the animated objects keep what they were last given.</summary>
    public void Stop()
    {
        if (State == PlayState.Stopped) return;
        State = PlayState.Stopped;
        Time = 0f;
        Stopped?.Invoke(this);
    }

    /// <summary>Applies the timeline's animation at <see cref="Time"/> now, without advancing it or running signals.</summary>
    public void Evaluate()
    {
        if (Asset is null) return;
        foreach (var track in Asset.Tracks)
            if (track is AnimationTrack) track.Pass(this, Time, Time);
    }

    internal AnimationSampler SamplerOf(AnimationTrack track)
    {
        if (!_samplers.TryGetValue(track, out var sampler))
        {
            sampler = new AnimationSampler();
            _samplers.Add(track, sampler);
        }
        return sampler;
    }

    protected override void Update()
    {
        if (State != PlayState.Playing || Asset is null) return;
        var duration = Duration;
        var to = Time + GameObject.Engine.Time.DeltaTime * Graph.GetRootPlayable().Speed;
        if (to < duration)
        {
            Advance(to);
            return;
        }
        switch (WrapMode)
        {
            case DirectorWrapMode.Hold:
                Advance(duration);
                break;
            case DirectorWrapMode.Loop:
                Advance(duration);
                _passedUpTo = BeforeStart;
                Advance(duration > 0f ? to % duration : 0f);
                break;
            default:
                Advance(duration);
                Stop();
                break;
        }
    }

    private void Advance(float to)
    {
        var from = _passedUpTo;
        Time = to;
        _passedUpTo = to;
        foreach (var track in Asset!.Tracks) track.Pass(this, from, to);
    }
}
