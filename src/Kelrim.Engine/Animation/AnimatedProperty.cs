namespace Kelrim.Engine.Animation;

/// <summary>
/// One number on one object that clips drive. Each frame the clips add their weighted samples; where their
/// weights add up to less than 1, the rest comes from the value the number had before any clip drove it.
/// </summary>
internal sealed class AnimatedProperty(object target, FloatAccessor accessor)
{
    private readonly float _rest = accessor.Get(target);
    private float _sum;
    private float _weight;

    public object Target { get; } = target;

    public FloatAccessor Accessor { get; } = accessor;

    public bool TargetGone => Target is EngineObject { IsDestroyed: true };

    public void Add(float value, float weight)
    {
        _sum += value * weight;
        _weight += weight;
    }

    /// <summary>Writes the blend of this frame's samples, if any, and clears them.</summary>
    public void Apply()
    {
        if (_weight <= 0f) return;
        var value = _weight >= 1f ? _sum / _weight : _sum + _rest * (1f - _weight);
        _sum = 0f;
        _weight = 0f;
        if (!TargetGone) Accessor.Set(Target, value);
    }
}
