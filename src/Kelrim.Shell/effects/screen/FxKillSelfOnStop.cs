using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>A particle effect that removes its object once its particle system has stopped.</summary>
public class FxKillSelfOnStop : GameBehaviour, IParticleSystemStoppedHandler
{
    /// <summary>The particle system whose main settings (the stop action among them) this effect set.</summary>
    public ParticleSystem? mainModule;

    protected override void Start()
    {
        if (GetComponent<ParticleSystem>() is not { } system) return;
        mainModule = system;
        mainModule.StopAction = ParticleStopAction.Callback;
    }

    public void OnParticleSystemStopped()
    {
        // Only an effect with a particle system ends itself; a stray notice on a plain object changes nothing.
        if (mainModule == null) return;
        Destroy(GameObject);
    }
}
