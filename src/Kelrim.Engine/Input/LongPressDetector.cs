namespace Kelrim.Engine.Input;

/// <summary>
/// Long presses on real time: the time of a key's last press is recorded when a test runs in the frame it
/// went down; a key held, or released, at least some seconds after that press is a long press. A key
/// whose press was not recorded (it went down in a frame in which no test ran) is never a long press.
/// </summary>
public sealed class LongPressDetector(IDictionary<Key, float>? pressTimes = null)
{
    /// <summary>Real time of each key's last recorded press.</summary>
    public IDictionary<Key, float> PressTimes { get; } = pressTimes ?? new Dictionary<Key, float>();

    /// <summary>Records the press when <paramref name="key"/> went down this frame; true when it did.</summary>
    public bool Record(GameEngine engine, Key key)
    {
        if (!InputState.Of(engine).GetKeyDown(key)) return false;
        PressTimes[key] = engine.Time.RealtimeSinceStartup;
        return true;
    }

    /// <summary>The key is held and was pressed at least <paramref name="seconds"/> ago.</summary>
    public bool IsHeld(GameEngine engine, Key key, float seconds) =>
        InputState.Of(engine).GetKey(key) && LastedAtLeast(engine, key, seconds);

    /// <summary>The key went up this frame after a press of at least <paramref name="seconds"/>.</summary>
    public bool IsReleased(GameEngine engine, Key key, float seconds) =>
        InputState.Of(engine).GetKeyUp(key) && LastedAtLeast(engine, key, seconds);

    private bool LastedAtLeast(GameEngine engine, Key key, float seconds) =>
        PressTimes.TryGetValue(key, out var pressed) && engine.Time.RealtimeSinceStartup >= pressed + seconds;
}
