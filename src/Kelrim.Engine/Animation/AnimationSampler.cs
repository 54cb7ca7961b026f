namespace Kelrim.Engine.Animation;

/// <summary>
/// The numbers one animation component drives, shared between its clips so that cross-fades blend.
/// A frame: every playing clip adds its samples, then <see cref="Apply"/> writes each number once.
/// </summary>
internal sealed class AnimationSampler
{
    private readonly Dictionary<(object, FloatAccessor), AnimatedProperty> _byKey = [];
    private readonly List<AnimatedProperty> _properties = [];
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = [];

    public AnimatedProperty PropertyFor(object target, FloatAccessor accessor)
    {
        if (_byKey.TryGetValue((target, accessor), out var property)) return property;
        property = new AnimatedProperty(target, accessor);
        _byKey.Add((target, accessor), property);
        _properties.Add(property);
        return property;
    }

    /// <summary>The clip bound to <paramref name="root"/>, resolved on first use.</summary>
    public ClipBinding BindingOf(AnimationClip clip, GameObject root)
    {
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = ClipBinding.Bind(clip, root, this);
            _bindings.Add(clip, binding);
        }
        return binding;
    }

    public void Apply()
    {
        foreach (var property in _properties) property.Apply();
    }
}
