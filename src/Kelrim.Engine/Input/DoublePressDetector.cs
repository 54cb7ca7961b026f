namespace Kelrim.Engine.Input;

/// <summary>What a key did this frame, as the double-press test sees it.</summary>
public enum KeyPressKind
{
    /// <summary>The key did not go down this frame.</summary>
    None,

    /// <summary>It went down, but not soon enough after its previous press.</summary>
    Single,

    /// <summary>It went down within the delay of its previous press.</summary>
    Double,
}

/// <summary>
/// Double presses on real time (seconds since start-up, not game time, so a paused game still sees them).
/// Every press is remembered, the second of a double included, so a third press soon after counts again.
/// </summary>
public sealed class DoublePressDetector(IDictionary<Key, float>? lastPresses = null)
{
    /// <summary>Real time of each key's last press seen by <see cref="Press"/>.</summary>
    public IDictionary<Key, float> LastPresses { get; } = lastPresses ?? new Dictionary<Key, float>();

    public KeyPressKind Press(GameEngine engine, Key key, float delay)
    {
        if (!InputState.Of(engine).GetKeyDown(key)) return KeyPressKind.None;
        var now = engine.Time.RealtimeSinceStartup;
        var isDouble = LastPresses.TryGetValue(key, out var last) && now <= last + delay;
        LastPresses[key] = now;
        return isDouble ? KeyPressKind.Double : KeyPressKind.Single;
    }
}
