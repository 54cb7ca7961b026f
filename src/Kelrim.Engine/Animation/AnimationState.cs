namespace Kelrim.Engine.Animation;

/// <summary>A clip's playback in an <see cref="AnimationPlayer"/>: its time, speed and blend weight.</summary>
public sealed class AnimationState
{
    private float _fadeTarget;
    private float _fadeRate;

    internal AnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds since the clip started, growing past its length while it loops.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    public float Weight { get; set; }

    public ClipWrapMode WrapMode { get; set; }

    /// <summary>Playing: it advances and is sampled each frame.</summary>
    public bool Enabled { get; internal set; }

    public float Length => Clip.Duration;

    /// <summary><see cref="Time"/> in lengths of the clip.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 1f;

    /// <summary>This frame's sample time and end, worked out before any state is sampled.</summary>
    internal float FrameSampleTime;
    internal bool StopsThisFrame;

    internal void Start()
    {
        Enabled = true;
        Time = 0f;
    }

    internal void Stop()
    {
        Enabled = false;
        Time = 0f;
        Weight = 0f;
        _fadeRate = 0f;
    }

    /// <summary>Moves the weight to <paramref name="target"/> over <paramref name="seconds"/> (at once for 0).</summary>
    internal void FadeTo(float target, float seconds)
    {
        _fadeTarget = target;
        if (seconds <= 0f || Weight == target)
        {
            Weight = target;
            _fadeRate = 0f;
            return;
        }
        _fadeRate = MathF.Abs(target - Weight) / seconds;
    }

    /// <summary>Advances the fade; true when it has faded out and should stop.</summary>
    internal bool StepFade(float delta)
    {
        if (_fadeRate <= 0f) return false;
        var step = _fadeRate * delta;
        Weight = Weight < _fadeTarget ? MathF.Min(_fadeTarget, Weight + step) : MathF.Max(_fadeTarget, Weight - step);
        if (Weight != _fadeTarget) return false;
        _fadeRate = 0f;
        return _fadeTarget <= 0f;
    }

    /// <summary>The clip time to sample, and whether a <see cref="ClipWrapMode.Once"/> clip has reached its end.</summary>
    internal float SampleTime(out bool ended)
    {
        var length = Length;
        ended = false;
        if (length <= 0f)
        {
            ended = WrapMode == ClipWrapMode.Once;
            return 0f;
        }
        switch (WrapMode)
        {
            case ClipWrapMode.Loop:
                return Time % length;
            case ClipWrapMode.PingPong:
            {
                var t = Time % (2f * length);
                return t <= length ? t : 2f * length - t;
            }
            case ClipWrapMode.ClampForever:
                return MathF.Min(Time, length);
            default:
                ended = Time >= length;
                return MathF.Min(Time, length);
        }
    }
}
