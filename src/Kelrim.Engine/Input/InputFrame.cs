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

    public InputFrame() => _latch = new InputLatch(this);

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

    /// <summary>
    /// Reports a press of an editing key; repeats of a held key are reported again. Readers see a frame's
    /// presses before its text, so a press reported after text of this frame waits for the next frame,
    /// keeping a correction after the letters it corrects.
    /// </summary>
    public void AddPress(Key key) => _latch.ReportPress(key);

    /// <summary>Reports typed text, kept in order with the other reports (see <see cref="ReportKey"/>).</summary>
    public void Type(string text) => _latch.ReportText(text);

    public void SetButton(int button, bool held)
    {
        if ((uint)button < Buttons.Length) Buttons[button] = held;
    }

    /// <summary>
    /// Reports that <paramref name="key"/> went down or up. Unlike <see cref="SetKey"/>, which sets what is
    /// held, reports are never lost and keep their order: one the frame cannot show any more (a second
    /// change of the key in one frame) waits for the next frame, with every report made after it.
    /// </summary>
    public void ReportKey(Key key, bool down) => _latch.ReportChange((int)key, down);

    /// <summary>Reports that a mouse button went down or up; kept like <see cref="ReportKey"/>.</summary>
    public void ReportButton(int button, bool down)
    {
        if ((uint)button < Buttons.Length) _latch.ReportChange(Keys.Length + button, down);
    }

    internal void BeginFrame(int frameCount, int screenHeight)
    {
        FrameCount = frameCount;
        ScreenHeight = screenHeight;
        Scroll = 0f;
        Text.Clear();
        Presses.Clear();
        _latch.BeginFrame();
    }
}
