namespace Kelrim.Engine.Tweening;

/// <summary>
/// Something that plays over time from the frame loop: a value tween (<see cref="Tweener"/>) or a
/// <see cref="Sequence"/>. A tween starts playing when created, runs on game time (or unscaled time when
/// asked), waits its delay, plays its loops, runs its completion callback and is then killed.
/// <para>Callbacks, in order: <c>OnStart</c> once, when the delay has passed; <c>OnUpdate</c> after every
/// step that applied a value; <c>OnComplete</c> once, when the last loop ends or the tween is completed by
/// hand; <c>OnKill</c> once, when it leaves the manager (after completion, or killed).</para>
/// <para>Ownership: tween objects are pooled by their <see cref="TweenManager"/> and reused once killed.
/// A reference is safe while <see cref="IsActive"/> holds; keep a <see cref="TweenHandle"/> to refer to a
/// tween beyond that. A tween put in a sequence belongs to the sequence and is controlled through it.</para>
/// </summary>
public abstract class Tween
{
    private bool _started;
    private bool _completed;
    private bool _completing;

    internal TweenManager? Manager;
    internal Sequence? Parent;
    internal EngineObject? EngineTarget;

    /// <summary>A value tween of a transform's place, which the frame change rules see without it.</summary>
    internal bool PlacesTransform;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    /// <summary>Playhead of a top-level tween in seconds, the delay included.</summary>
    internal float Elapsed;

    /// <summary>Killed and waiting to go back to the pool.</summary>
    internal bool Killed;

    /// <summary>Counts reuses of this object, so that handles to an earlier use go stale.</summary>
    internal int Version;

    public string? Id { get; internal set; }

    /// <summary>What the tween animates. A destroyed engine object as target stops the tween without callbacks.</summary>
    public object? Target { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    /// <summary>Runs on unscaled time, so it keeps playing while the time scale is 0.</summary>
    public bool Unscaled { get; internal set; }

    /// <summary>False while paused.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Created and not yet killed.</summary>
    public bool IsActive => Manager is not null && !Killed;

    /// <summary>The delay has passed and the tween has applied its first value.</summary>
    public bool HasStarted => _started;

    public bool IsComplete => _completed;

    /// <summary>Length of one loop in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public TweenHandle Handle => new(this, Version);

    public void Pause()
    {
        if (IsActive) IsPlaying = false;
    }

    public void Play()
    {
        if (IsActive) IsPlaying = true;
    }

    /// <summary>
    /// Jumps to the end, runs the completion callback (once, however often this is called) and kills the
    /// tween. An endless tween jumps to the end of its current loop.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || _completing || Parent is not null) return;
        if (TargetDestroyed)
        {
            KillSilently();
            return;
        }
        _completing = true;
        var end = Loops < 0 ? Delay + Duration * (CurrentLoop() + 1) : FullDuration;
        Elapsed = end;
        Goto(end, forceComplete: true);
        Kill();
    }

    /// <summary>
    /// Stops the tween where it is (or, with <paramref name="complete"/>, at its end). With its target
    /// destroyed, the tween just stops: no values are set and no callbacks run.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || Parent is not null) return;
        if (TargetDestroyed)
        {
            KillSilently();
            return;
        }
        if (complete && !_completing)
        {
            Complete();
            return;
        }
        Killed = true;
        IsPlaying = false;
        Manager!.TweenLeft(this);
        KillCallback?.Invoke();
    }

    internal bool TargetDestroyed => EngineTarget is { IsDestroyed: true };

    /// <summary>Stops without any callback: the target is gone, and callbacks would most likely touch it.</summary>
    internal void KillSilently()
    {
        if (!IsActive) return;
        Killed = true;
        IsPlaying = false;
        Manager!.TweenLeft(this);
    }

    /// <summary>Applies the tween's state at <paramref name="position"/> seconds, the delay included.</summary>
    internal void Goto(float position, bool forceComplete = false)
    {
        if (position < Delay)
        {
            if (!_started) return;
            position = Delay;
        }
        if (!_started)
        {
            _started = true;
            Startup();
            StartCallback?.Invoke();
        }

        var duration = Duration;
        var t = position - Delay;
        int loop;
        float local;
        bool done;
        if (duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Math.Max(0, Loops - 1);
            local = 0f;
            done = true;
        }
        else if (Loops >= 0 && t >= duration * Loops)
        {
            loop = Math.Max(0, Loops - 1);
            local = duration;
            done = true;
        }
        else
        {
            loop = (int)(t / duration);
            local = t - loop * duration;
            if (forceComplete && local == 0f && loop > 0)
            {
                loop--;
                local = duration;
            }
            done = forceComplete;
        }

        Render(local, loop, LoopType == LoopType.Yoyo && (loop & 1) == 1);
        UpdateCallback?.Invoke();
        if (done && !_completed)
        {
            _completed = true;
            CompleteCallback?.Invoke();
        }
        else if (!done)
        {
            _completed = false;
        }
    }

    /// <summary>Called once, when the delay has passed, before the first value is applied.</summary>
    protected virtual void Startup()
    {
    }

    /// <summary>Applies the state at <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(float local, int loop, bool backwards);

    /// <summary>Clears this object's own state before it goes back to the pool.</summary>
    private protected virtual void ResetForPool()
    {
    }

    internal void ResetToDefaults()
    {
        ResetForPool();
        _started = _completed = _completing = false;
        Manager = null;
        Parent = null;
        EngineTarget = null;
        PlacesTransform = false;
        StartCallback = UpdateCallback = CompleteCallback = KillCallback = null;
        Elapsed = 0f;
        Killed = false;
        Version++;
        Id = null;
        Target = null;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Overshoot = Easing.DefaultOvershoot;
        Unscaled = false;
        IsPlaying = false;
    }

    private int CurrentLoop()
    {
        var duration = Duration;
        if (duration <= 0f || Elapsed <= Delay) return 0;
        return (int)((Elapsed - Delay) / duration);
    }
}
