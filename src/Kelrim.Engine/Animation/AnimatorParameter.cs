namespace Kelrim.Engine.Animation;

/// <summary>The kinds of value an animator parameter holds. A trigger is a flag that a transition using it clears.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>A named parameter of an <see cref="AnimatorController"/> and its starting value. Plain data, saved in templates.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";

    public AnimatorParameterType Type;

    /// <summary>The starting value: the number for floats and ints, non-zero for a set bool or trigger.</summary>
    public float DefaultValue;
}
