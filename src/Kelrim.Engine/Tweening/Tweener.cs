namespace Kelrim.Engine.Tweening;

/// <summary>A tween that moves one value from a start to an end over its duration, shaped by its ease.</summary>
public abstract class Tweener : Tween
{
    private float _duration;

    public override float Duration => _duration;

    internal void SetDuration(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's duration must be 0 or more seconds.");
        _duration = seconds;
    }

    private protected sealed override void Render(float local, int loop, bool backwards)
    {
        var progress = _duration > 0f ? local / _duration : 1f;
        if (backwards) progress = 1f - progress;
        Apply(Easing.Evaluate(Ease, progress, Overshoot));
    }

    /// <summary>Sets the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    private protected abstract void Apply(float eased);

    private protected override void ResetForPool() => _duration = 0f;
}
