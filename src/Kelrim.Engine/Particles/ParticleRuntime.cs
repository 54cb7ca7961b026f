namespace Kelrim.Engine;

/// <summary>
/// Steps every enabled particle system once per frame, after the after-the-frame callbacks (so effects
/// moved in <c>Update</c> emit from where they now are), and lists them for drawing.
/// </summary>
public sealed class ParticleRuntime : IFrameSystem
{
    private readonly List<ParticleSystem> _systems = [];

    private bool HasSystems() => _systems.Count > 0;

    /// <summary>The runtime of <paramref name="engine"/>, made and added to its frame on first use.</summary>
    public static ParticleRuntime Of(GameEngine engine)
    {
        if (engine.Services.Get<ParticleRuntime>() is { } runtime) return runtime;
        runtime = new ParticleRuntime();
        engine.Services.Set(runtime);
        // A method group: a lambda capturing the local would cost every call of this method an allocation.
        engine.Changes.AddContinuousSource(runtime.HasSystems);
        engine.AddSystem(FrameStage.AfterLateUpdate, runtime);
        return runtime;
    }

    /// <summary>Enabled systems on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem system) => _systems.Add(system);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    public void Tick(GameEngine engine)
    {
        var delta = engine.Time.DeltaTime;
        // Walked backwards: a system that stops may deactivate or destroy its object, leaving the list.
        for (var i = _systems.Count - 1; i >= 0; i--)
        {
            if (i >= _systems.Count) continue;
            _systems[i].Step(delta);
        }
    }
}
