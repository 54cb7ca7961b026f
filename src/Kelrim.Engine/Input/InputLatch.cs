namespace Kelrim.Engine.Input;

/// <summary>
/// Keeps every press, release and piece of typing that a device reports, in the order reported, although a
/// frame shows each key or button in one state only, and its readers (the event system) take the pointer
/// first, then the editing presses, then the text. A report that the frame cannot show any more (a second
/// change of a control that already changed this frame, an editing press after this frame's text, a
/// button change after this frame's typing) waits, and so does everything reported after it: waiting reports
/// are shown at the start of the next frames, oldest first, as far as each frame can show them. So a click
/// whose press and release came between two frames goes down on one frame and up on the next, and typing
/// after that click reaches the field the click selected.
/// </summary>
internal sealed class InputLatch(InputFrame frame)
{
    private readonly bool[] _changed = new bool[frame.Keys.Length + frame.Buttons.Length];
    private readonly Queue<Report> _waiting = new();

    private enum Kind
    {
        Change,
        Press,
        Text,
    }

    /// <summary>One report: a control (keys first, then the mouse buttons) going down or up, an editing press, or text.</summary>
    private readonly record struct Report(Kind Kind, int Control = 0, bool Down = false, string? Text = null);

    public void ReportChange(int control, bool down) => Add(new Report(Kind.Change, control, down));

    public void ReportPress(Key key) => Add(new Report(Kind.Press, (int)key));

    public void ReportText(string text) => Add(new Report(Kind.Text, Text: text));

    /// <summary>Starts a frame (after the frame's own state was cleared): waiting reports are shown while they fit.</summary>
    public void BeginFrame()
    {
        Array.Clear(_changed);
        while (_waiting.TryPeek(out var report) && Fits(report)) Show(_waiting.Dequeue());
    }

    private void Add(Report report)
    {
        if (_waiting.Count == 0 && Fits(report)) Show(report);
        else _waiting.Enqueue(report);
    }

    private bool Fits(Report report) => report.Kind switch
    {
        Kind.Change => !_changed[report.Control] && (report.Control < frame.Keys.Length || frame.Presses.Count == 0 && frame.Text.Length == 0),
        Kind.Press => frame.Text.Length == 0,
        _ => true,
    };

    private void Show(Report report)
    {
        switch (report.Kind)
        {
            case Kind.Change:
                _changed[report.Control] = true;
                if (report.Control < frame.Keys.Length) frame.Keys[report.Control] = report.Down;
                else frame.Buttons[report.Control - frame.Keys.Length] = report.Down;
                break;
            case Kind.Press:
                frame.Presses.Add((Key)report.Control);
                break;
            default:
                frame.Text.Append(report.Text);
                break;
        }
    }
}
