namespace Kelrim.Engine;

/// <summary>What a particle system does once it has stopped and its last particle is gone.</summary>
public enum ParticleSystemStopAction
{
    None,
    Disable,
    Destroy,
    /// <summary>Tell the components of its object (<see cref="ParticleStopNotice.RaiseStopped"/>).</summary>
    Callback,
}

/// <summary>The main settings of a particle system, as the components beside it see them.</summary>
public interface IParticleMainModule
{
    ParticleSystemStopAction StopAction { get; set; }
}

/// <summary>A particle system component, by its main settings.</summary>
public interface IParticleSystemComponent
{
    IParticleMainModule Main { get; }
}

/// <summary>The particle-stopped callback of the behaviour lifecycle.</summary>
public static class ParticleStopNotice
{
    /// <summary>
    /// Calls the particle-stopped callback of every enabled behaviour on <paramref name="go"/>; a particle
    /// system whose stop action is <see cref="ParticleSystemStopAction.Callback"/> raises it when it stops.
    /// </summary>
    public static void RaiseStopped(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        // The callback may destroy the object or add components; walk what was there when it began.
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (i >= components.Count) continue;
            if (components[i] is GameBehaviour { IsActiveAndEnabled: true } b) b.CallOnParticleSystemStopped();
        }
    }
}
