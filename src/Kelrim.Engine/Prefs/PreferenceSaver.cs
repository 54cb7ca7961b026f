namespace Kelrim.Engine;

/// <summary>
/// Saves the engine's preferences soon after they change, at the end of a frame: once no change has come
/// for <see cref="QuietSeconds"/>, and at the latest <see cref="MaxWaitSeconds"/> after the first unsaved
/// one, so a value dragged every frame is written a few times a second, never every frame, and a killed
/// client loses at most the last second of changes. A save that fails is tried again after
/// <see cref="RetrySeconds"/> (its error is logged by the store).
/// </summary>
internal sealed class PreferenceSaver(PreferenceStore store) : IFrameSystem
{
    public const double QuietSeconds = 0.25;
    public const double MaxWaitSeconds = 1;
    public const double RetrySeconds = 5;

    private long _seenChanges;
    private double _firstChange = double.NaN;
    private double _lastChange;

    public void Tick(GameEngine engine)
    {
        if (!store.HasUnsavedChanges) return;
        double now = engine.Time.RealtimeSinceStartup;
        if (store.Changes != _seenChanges)
        {
            _seenChanges = store.Changes;
            _lastChange = now;
            if (double.IsNaN(_firstChange)) _firstChange = now;
        }
        if (now - _lastChange < QuietSeconds && now - _firstChange < MaxWaitSeconds) return;
        if (store.Save())
        {
            _firstChange = double.NaN;
            return;
        }
        _firstChange = _lastChange = now + RetrySeconds;
    }
}
