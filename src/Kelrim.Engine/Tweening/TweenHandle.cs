namespace Kelrim.Engine.Tweening;

/// <summary>
/// A reference to one use of a pooled tween: once that tween is killed, the handle reads inactive and its
/// operations do nothing, even after the object is reused for another tween.
/// </summary>
public readonly struct TweenHandle(Tween tween, int version)
{
    private readonly Tween? _tween = tween;
    private readonly int _version = version;

    public bool IsActive => _tween is not null && _tween.Version == _version && _tween.IsActive;

    /// <summary>The tween while this use of it is active.</summary>
    public Tween? Tween => IsActive ? _tween : null;

    public void Kill(bool complete = false) => Tween?.Kill(complete);

    public void Complete() => Tween?.Complete();
}
