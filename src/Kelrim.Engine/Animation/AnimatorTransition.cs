namespace Kelrim.Engine.Animation;

/// <summary>How a condition compares its parameter with the threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a parameter that a transition needs.</summary>
public sealed class AnimatorCondition
{
    public string Parameter = "";

    public AnimatorConditionMode Mode;

    public float Threshold;
}

/// <summary>
/// A switch from one state (or, with an empty <see cref="From"/>, from any other state) to <see cref="To"/>,
/// taken when every condition holds and, with an exit time, once the state has played that far.
/// </summary>
public sealed class AnimatorTransition
{
    public string From = "";

    public string To = "";

    public AnimatorCondition[] Conditions = [];

    public bool HasExitTime;

    /// <summary>With <see cref="HasExitTime"/>: the normalised time of the state from which the transition may be taken.</summary>
    public float ExitTime = 1f;
}
