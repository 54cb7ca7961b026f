namespace Kelrim.Engine.Animation;

/// <summary>A named set of property curves played together. Plain data, so templates can hold clips inline.</summary>
public sealed class AnimationClip
{
    public string Name = "";

    /// <summary>Length in seconds; 0 means up to the last key of its curves.</summary>
    public float Length;

    public ClipWrapMode WrapMode;

    public PropertyCurve[] Curves = [];

    public AnimationClip()
    {
    }

    public AnimationClip(string name, params PropertyCurve[] curves)
    {
        Name = name;
        Curves = curves;
    }

    /// <summary>The length the clip plays for: <see cref="Length"/>, or the last key time when that is 0.</summary>
    public float Duration
    {
        get
        {
            if (Length > 0f) return Length;
            var end = 0f;
            foreach (var curve in Curves) end = MathF.Max(end, curve.Curve.EndTime);
            return end;
        }
    }
}
