using Kelrim.Engine;
using Kelrim.Engine.Input;

namespace Kelrim.Client.Demos;

/// <summary>
/// Sample key input for the debug scene, on real time from when it is started: two quick presses of D,
/// then L held for 1.4 seconds. The window's own keys work the same way; this shows the detection unattended.
/// </summary>
internal sealed class DebugDemoKeys(GameEngine engine) : IInputSource
{
    private static readonly (Key Key, float From, float To)[] Presses =
    [
        (Key.D, 0.0f, 0.1f),
        (Key.D, 0.3f, 0.4f),
        (Key.L, 0.8f, 2.2f),
    ];

    private float? _start;
    private readonly bool[] _held = new bool[Presses.Length];

    public bool Running => _start is not null;

    public void Start() => _start = engine.Time.RealtimeSinceStartup;

    public void Poll(InputFrame frame)
    {
        if (_start is not { } start) return;
        var t = engine.Time.RealtimeSinceStartup - start;
        for (var i = 0; i < Presses.Length; i++)
        {
            var (key, from, to) = Presses[i];
            var held = t >= from && t < to;
            // Written every frame while held: the window's own source, polled first, reports the key up.
            if (held) frame.SetKey(key, true);
            else if (_held[i]) frame.SetKey(key, false);
            if (held && !_held[i]) frame.AddPress(key);
            _held[i] = held;
        }
        if (t >= Presses[^1].To) _start = null;
    }
}
