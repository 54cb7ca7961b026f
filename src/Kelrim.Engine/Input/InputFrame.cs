using System.Numerics;
using System.Text;

namespace Kelrim.Engine.Input;

/// <summary>
/// The raw device state of one frame as the input sources report it: what is held now, where the mouse is
/// (screen pixels, y up from the bottom-left), the wheel movement and the text typed since the last frame.
/// Sources write it in order; a later source may override what an earlier one wrote.
/// </summary>
public sealed class InputFrame
{
    internal readonly bool[] Keys = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] Buttons = new bool[3];
    private readonly InputLatch _latch;
    private readonly Action<int, bool> _apply;

    public InputFrame()
    {
        _latch = new InputLatch(Keys.Length + Buttons.Length);
        _apply = Apply;
    }

    /// <summary>The frame being read (the engine's frame count).</summary>
    public int FrameCount { get; internal set; }

    /// <summary>The screen the coordinates refer to.</summary>
    public int ScreenHeight { get; internal set; }

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float Scroll { get; set; }

    /// <summary>Text typed this frame, in order (any Unicode).</summary>
    public StringBuilder Text { get; } = new();

    /// <summary>Keys pressed this frame including the operating system's key repeats (editing keys use it).</summary>
    internal readonly List<Key> Presses = [];

    public void SetKey(Key key, bool held) => Keys[(int)key] = held;

    /// <summary>Reports a press of an editing key; repeats of a held key are reported again.</summary>
    public void AddPress(Key key) => Presses.Add(key);

    public void SetButton(int button, bool held)
    {
        if ((uint)button < Buttons.Length) Buttons[button] = held;
    }

    /// <summary>
    /// Reports that <paramref name="key"/> went down or up. Unlike <see cref="SetKey"/>, which sets what is
    /// held, a reported change is never lost: a second change of the key in one frame is shown on the next.
    /// </summary>
    public void ReportKey(Key key, bool down) => _latch.Report((int)key, down, _apply);

    /// <summary>Reports that a mouse button went down or up; kept like <see cref="ReportKey"/>.</summary>
    public void ReportButton(int button, bool down)
    {
        if ((uint)button < Buttons.Length) _latch.Report(Keys.Length + button, down, _apply);
    }

    /// <summary>Reported changes waiting for a later frame.</summary>
    internal int LatchedCount => _latch.WaitingCount;

    private void Apply(int control, bool down)
    {
        if (control < Keys.Length) Keys[control] = down;
        else Buttons[control - Keys.Length] = down;
    }

    internal void BeginFrame(int frameCount, int screenHeight)
    {
        _latch.BeginFrame(_apply);
        FrameCount = frameCount;
        ScreenHeight = screenHeight;
        Scroll = 0f;
        Text.Clear();
        Presses.Clear();
    }
}
