using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>A particle effect that removes its object once its particle system has stopped.</summary>
public class FxKillSelfOnStop : GameBehaviour
{
    public IParticleMainModule? mainModule;

    protected override void Start()
    {
        if (GetComponent<IParticleSystemComponent>() is not { } system) return;
        mainModule = system.Main;
        mainModule.StopAction = ParticleSystemStopAction.Callback;
    }

    protected override void OnParticleSystemStopped()
    {
        // Only an effect with a particle system ends itself; a stray notice on a plain object changes nothing.
        if (mainModule is null) return;
        Destroy(GameObject);
    }
}
