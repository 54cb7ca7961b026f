namespace Kelrim.Shell;

/// <summary>
/// Runs the delayed light switches on game time. The calls are hosted here rather than on the lights
/// themselves because a switched-off light's object is inactive and could neither wait nor be woken, and
/// switching a light off must not cancel a switch still pending on it.
/// </summary>
public sealed class EffectDelays : MonoSingleton<EffectDelays>
{
    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, on the next frame when 0.</summary>
    public void After(float seconds, Action action) => Invoke(action, seconds);
}
