namespace HotFix_Project.Farm;

/// <summary>
/// The farm's time: the backend's clock as last heard (at boot and at each save) plus the engine's
/// monotonic time since then. The device's wall clock plays no part, so moving it gains nothing.
/// </summary>
public sealed class FarmClock(Func<double> monotonicSeconds)
{
    private long _serverMs;
    private double _syncedAt;

    public bool IsSynced { get; private set; }

    /// <summary>Milliseconds since 1970 on the backend's clock.</summary>
    public long NowMs => _serverMs + (long)((monotonicSeconds() - _syncedAt) * 1000d);

    /// <summary>Takes the backend's time from a reply. Time never runs backwards: an older reply arriving late is ignored.</summary>
    public void Sync(long serverMs)
    {
        if (IsSynced && serverMs < NowMs) return;
        _serverMs = serverMs;
        _syncedAt = monotonicSeconds();
        IsSynced = true;
    }
}
