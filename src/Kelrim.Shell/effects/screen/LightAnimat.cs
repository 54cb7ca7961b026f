using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// A building light that the game switches on at dusk and off at dawn, each after its own random wait so
/// the lights come on one by one. A later switch does not cancel one still pending.
/// </summary>
public class LightAnimat : GameBehaviour
{
    public BuildLightType lightType;

    /// <summary>Switches on after a random wait of up to <paramref name="delay"/> seconds.</summary>
    public void open(float delay) => Later(delay, openLighting);

    /// <summary>Switches off after a random wait of up to <paramref name="delay"/> seconds.</summary>
    public void close(float delay) => Later(delay, closeLighting);

    public void openLighting() => GameObject.SetActive(true);

    public void closeLighting() => GameObject.SetActive(false);

    private void Later(float delay, Action action)
    {
        var wait = delay * EffectRandom.Value();
        EffectDelays.Instance.After(wait, () =>
        {
            if (this != null) action();
        });
    }
}
