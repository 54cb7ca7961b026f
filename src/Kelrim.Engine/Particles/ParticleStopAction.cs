namespace Kelrim.Engine;

/// <summary>What a particle system does when it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Deactivates its object.</summary>
    Disable,

    /// <summary>Destroys its object.</summary>
    Destroy,

    /// <summary>Calls <see cref="IParticleSystemStoppedHandler.OnParticleSystemStopped"/> on the components of its object.</summary>
    Callback,
}

/// <summary>A component told that the particle system on its object has finished (<see cref="ParticleStopAction.Callback"/>).</summary>
public interface IParticleSystemStoppedHandler
{
    void OnParticleSystemStopped();
}
