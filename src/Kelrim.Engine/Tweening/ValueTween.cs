namespace Kelrim.Engine.Tweening;

/// <summary>
/// A value tween read through a getter and written through a setter. The start is read when the delay has
/// passed, so a tween that waits picks up what earlier animations left.
/// </summary>
public sealed class ValueTween<T, TLerp> : Tweener where TLerp : struct, IValueLerp<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private T? _from;
    private T? _to;
    private T? _end;

    /// <summary>The value the tween ends at.</summary>
    public T EndValue => _end!;

    internal void Setup(Func<T> getter, Action<T> setter, T end)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    protected override void Startup()
    {
        _from = _getter!();
        _to = TLerp.Prepare(_from, _end!);
    }

    private protected override void Apply(float eased) => _setter!(TLerp.Lerp(_from!, _to!, eased));

    private protected override void ResetForPool()
    {
        base.ResetForPool();
        _getter = null;
        _setter = null;
        _from = _to = _end = default;
    }
}
