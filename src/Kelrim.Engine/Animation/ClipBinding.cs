namespace Kelrim.Engine.Animation;

/// <summary>A clip's curves resolved against one animated object: each curve paired with the number it drives.</summary>
internal sealed class ClipBinding
{
    private readonly AnimatedProperty[] _properties;
    private readonly AnimationCurve[] _curves;

    private ClipBinding(AnimatedProperty[] properties, AnimationCurve[] curves)
    {
        _properties = properties;
        _curves = curves;
    }

    /// <summary>Adds the clip's samples at <paramref name="time"/> with <paramref name="weight"/>.</summary>
    public void Sample(float time, float weight)
    {
        for (var i = 0; i < _curves.Length; i++)
            _properties[i].Add(_curves[i].Evaluate(time), weight);
    }

    /// <summary>
    /// Resolves every curve of <paramref name="clip"/> from <paramref name="root"/>, sharing the numbers
    /// already driven by other clips of the same player (so they blend). Unresolvable curves are logged and left out.
    /// </summary>
    public static ClipBinding Bind(AnimationClip clip, GameObject root, AnimationSampler sampler)
    {
        var properties = new List<AnimatedProperty>();
        var curves = new List<AnimationCurve>();
        foreach (var curve in clip.Curves)
        {
            var property = Resolve(curve, root, sampler);
            if (property is null)
            {
                root.Engine.Logger.Warning(
                    $"Animation clip \"{clip.Name}\" on {root.Name}: nothing to animate at \"{curve.Path}\" {curve.Component}.{curve.Property}", root);
                continue;
            }
            properties.Add(property);
            curves.Add(curve.Curve);
        }
        return new ClipBinding(properties.ToArray(), curves.ToArray());
    }

    private static AnimatedProperty? Resolve(PropertyCurve curve, GameObject root, AnimationSampler sampler)
    {
        var transform = string.IsNullOrEmpty(curve.Path) ? root.Transform : root.Transform.Find(curve.Path);
        if (transform is null) return null;
        var component = FindComponent(transform.GameObject, curve.Component);
        if (component is null) return null;
        var accessor = FloatAccessor.For(component.GetType(), curve.Property);
        return accessor is null ? null : sampler.PropertyFor(component, accessor);
    }

    private static Component? FindComponent(GameObject owner, string typeName)
    {
        if (string.IsNullOrEmpty(typeName)) return owner.Transform;
        foreach (var component in owner.Components)
        {
            if (component.IsDestroyed) continue;
            for (var t = component.GetType(); t is not null && t != typeof(EngineObject); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return component;
        }
        return null;
    }
}
