using System.Numerics;

namespace Kelrim.Engine.Input;

/// <summary>
/// The engine's input for the current frame, read at <see cref="FrameStage.Input"/> from its sources in
/// the order they were added: held keys and buttons, what went down or up this frame, the mouse, the
/// axes "Mouse X", "Mouse Y" and "Mouse ScrollWheel", and a touch derived from the left button.
/// </summary>
public sealed class InputState : IFrameSystem
{
    private readonly List<IInputSource> _sources = [];
    private int _deviceSources;
    private readonly InputFrame _frame = new();
    private readonly bool[] _keysBefore;
    private readonly bool[] _buttonsBefore = new bool[3];
    private Vector2 _mouseBefore;
    private bool _seenMouse;

    private InputState() => _keysBefore = new bool[_frame.Keys.Length];

    /// <summary>The input of <paramref name="engine"/>, set up (and ticked first in its input stage) on first use.</summary>
    public static InputState Of(GameEngine engine)
    {
        if (engine.Services.Get<InputState>() is { } state) return state;
        state = new InputState();
        engine.Services.Set(state);
        engine.AddSystem(FrameStage.Input, state);
        return state;
    }

    public Vector2 MousePosition => _frame.MousePosition;

    public Vector2 MouseDelta { get; private set; }

    public float ScrollDelta => _frame.Scroll;

    /// <summary>Text typed this frame.</summary>
    public string InputString { get; private set; } = string.Empty;

    /// <summary>Editing-key presses this frame, key repeats included, in order.</summary>
    public IReadOnlyList<Key> KeyPresses => _frame.Presses;

    public bool AnyKey { get; private set; }

    /// <summary>Adds a source polled after every source added before it, so it may override them.</summary>
    public void AddSource(IInputSource source) => _sources.Add(source);

    /// <summary>
    /// Adds the real devices' source (the window's keyboard and mouse). Device sources are polled before every
    /// other source whenever they were added, so synthetic input always has the last word over the hardware.
    /// </summary>
    public void AddDeviceSource(IInputSource source) => _sources.Insert(_deviceSources++, source);

    public void RemoveSource(IInputSource source)
    {
        var i = _sources.IndexOf(source);
        if (i < 0) return;
        _sources.RemoveAt(i);
        if (i < _deviceSources) _deviceSources--;
    }

    public bool GetKey(Key key) => _frame.Keys[(int)key];

    public bool GetKeyDown(Key key) => _frame.Keys[(int)key] && !_keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !_frame.Keys[(int)key] && _keysBefore[(int)key];

    public bool GetKey(string name) => GetKey(KeyNames.Parse(name));

    public bool GetKeyDown(string name) => GetKeyDown(KeyNames.Parse(name));

    public bool GetKeyUp(string name) => GetKeyUp(KeyNames.Parse(name));

    public bool GetMouseButton(int button) => (uint)button < 3 && _frame.Buttons[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _frame.Buttons[button] && !_buttonsBefore[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !_frame.Buttons[button] && _buttonsBefore[button];

    /// <summary>"Mouse X" and "Mouse Y" (pointer movement this frame, in pixels) and "Mouse ScrollWheel".</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Mouse X" => MouseDelta.X,
        "Mouse Y" => MouseDelta.Y,
        "Mouse ScrollWheel" => _frame.Scroll,
        _ => throw new ArgumentException($"Input Axis {axis} is not setup.", nameof(axis)),
    };

    public int TouchCount => GetMouseButton(0) || GetMouseButtonUp(0) ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        var phase = GetMouseButtonDown(0) ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, MousePosition, MouseDelta, phase);
    }

    void IFrameSystem.Tick(GameEngine engine)
    {
        _frame.Keys.CopyTo(_keysBefore, 0);
        _frame.Buttons.CopyTo(_buttonsBefore, 0);
        _mouseBefore = _frame.MousePosition;
        _frame.BeginFrame(engine.Time.FrameCount, engine.Screen.Height);
        for (var i = 0; i < _sources.Count; i++) _sources[i].Poll(_frame);

        // The first position seen is not a movement.
        MouseDelta = _seenMouse ? _frame.MousePosition - _mouseBefore : Vector2.Zero;
        _seenMouse = true;
        InputString = _frame.Text.Length == 0 ? string.Empty : _frame.Text.ToString();
        var heldBefore = AnyKey;
        AnyKey = Array.IndexOf(_frame.Keys, true) >= 0 || Array.IndexOf(_frame.Buttons, true) >= 0;
        // Input wakes the window: a frame with any of it (a key or button let go included) is drawn.
        if (AnyKey || heldBefore || MouseDelta != Vector2.Zero || _frame.Scroll != 0f || _frame.Text.Length > 0 || _frame.Presses.Count > 0)
            engine.Changes.MarkChanged();
    }
}
