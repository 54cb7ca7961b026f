namespace Kelrim.Engine.Animation;

/// <summary>What an <see cref="Animator"/> is playing.</summary>
/// <param name="NormalizedTime">Time in the state in lengths of its clip: 1 at the end of the first play, past 1 while it loops or holds.</param>
/// <param name="Length">Length of the state's clip in seconds.</param>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed)
{
    public bool IsName(string name) => Name == name;
}
