/*
 * Stands in for a real load helper: LoadAsset only notes the key, and Update reports through the
 * success or failure handlers once the test has set a result.
 */
using Resource;

namespace Kelrim.Shell.Tests.Resource;

/// <summary>An agent helper whose load the test finishes by hand: set <see cref="Outcome"/> and the next tick reports it.</summary>
internal sealed class ManualHelper : ILoadResourceAgentHelper
{
    private ReourceLoadHander? _success;
    private ReourceLoadHander? _failure;
    public string? Started;
    public object? Outcome;
    public bool Fails;
    public int Ticks;

    public void LoadAsset(string key) => Started = key;

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        Ticks++;
        // Null means still loading, so a result must be an object, even for a failure.
        if (Outcome is null) return;
        var outcome = Outcome;
        // Cleared before the handlers run, so each result is reported once and a handler may set
        // the next.
        Outcome = null;
        if (Fails) _failure?.Invoke(outcome);
        else _success?.Invoke(outcome);
    }

    public void AddLoadSuccessHandler(ReourceLoadHander handler) => _success += handler;
    public void RemoveLoadSuccessHandler(ReourceLoadHander handler) => _success -= handler;
    public void AddLoadFailureHandler(ReourceLoadHander handler) => _failure += handler;
    public void RemoveLoadFailureHandler(ReourceLoadHander handler) => _failure -= handler;
}
