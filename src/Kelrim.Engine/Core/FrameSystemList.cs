namespace Kelrim.Engine;

/// <summary>
/// The systems of one frame stage, in the order they were added. A system may add or remove systems
/// (itself included) while the stage is being walked: removals are skipped for the rest of the walk, and
/// both kinds of change are applied in order once the walk is over, so no system misses or repeats a tick.
/// </summary>
internal sealed class FrameSystemList
{
    private readonly List<IFrameSystem> _systems = [];
    private readonly List<(IFrameSystem System, bool Add)> _pending = [];
    private bool _walking;

    /// <summary>Whether the stage has a system; read between walks, when nothing is pending.</summary>
    public bool HasAny => _systems.Count > 0;

    public void Add(IFrameSystem system)
    {
        if (_walking) _pending.Add((system, true));
        else _systems.Add(system);
    }

    public void Remove(IFrameSystem system)
    {
        if (_walking) _pending.Add((system, false));
        else _systems.Remove(system);
    }

    /// <summary>Ticks every system once; an exception is logged and the walk goes on.</summary>
    public void TickAll(GameEngine engine)
    {
        _walking = true;
        try
        {
            foreach (var system in _systems)
            {
                if (_pending.Count > 0 && IsLeaving(system)) continue;
                try
                {
                    system.Tick(engine);
                }
                catch (Exception e)
                {
                    engine.Logger.Exception(e);
                }
            }
        }
        finally
        {
            _walking = false;
            ApplyPending();
        }
    }

    private void ApplyPending()
    {
        foreach (var (system, add) in _pending)
        {
            if (add) _systems.Add(system);
            else _systems.Remove(system);
        }
        _pending.Clear();
    }

    // The last pending change of a system decides: removed and added back again means it stays.
    private bool IsLeaving(IFrameSystem system)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_pending[i].System, system)) return !_pending[i].Add;
        return false;
    }
}
