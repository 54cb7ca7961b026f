using System.Globalization;
using System.Numerics;

namespace Kelrim.Engine.Input;

/// <summary>
/// Synthetic pointer and key input by frame, for tests and for the client's <c>--click X,Y@FRAME</c>.
/// Positions are window coordinates as a user reads them off a screenshot: x right, y down from the
/// top-left; they become the engine's y-up screen coordinates against the screen height of that frame.
/// A click moves the pointer on its frame and presses the left button, and releases it on the next frame.
/// While a scripted gesture runs it overrides the window's mouse.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Step> _steps = [];
    private bool _overriding;
    private int _lastFrame = -1;

    private readonly record struct Step(int Frame, Vector2 WindowPosition, StepKind Kind, string? Text = null, Key Key = Key.None);

    private enum StepKind
    {
        Move,
        Press,
        Release,
        Text,
        KeyPress,
        KeyRelease,
    }

    /// <summary>Parses "X,Y@FRAME" (X and Y in window pixels, FRAME the engine's frame count, from 1).</summary>
    public static bool TryParseClick(string text, out Vector2 windowPosition, out int frame)
    {
        windowPosition = default;
        frame = 0;
        var at = text.IndexOf('@');
        if (at < 0) return false;
        var xy = text[..at].Split(',');
        if (xy.Length != 2 ||
            !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
            !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ||
            !int.TryParse(text[(at + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out frame) ||
            frame < 1)
            return false;
        windowPosition = new Vector2(x, y);
        return true;
    }

    /// <summary>Adds a "X,Y@FRAME" click; false (and nothing added) when the text is malformed.</summary>
    public bool AddClick(string text)
    {
        if (!TryParseClick(text, out var position, out var frame)) return false;
        Click(position, frame);
        return true;
    }

    public void Click(Vector2 windowPosition, int frame)
    {
        Add(new Step(frame, windowPosition, StepKind.Press));
        Add(new Step(frame + 1, windowPosition, StepKind.Release));
    }

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps over <paramref name="frames"/> frames to <paramref name="to"/>, releases there on the frame after.</summary>
    public void Drag(Vector2 from, Vector2 to, int startFrame, int frames)
    {
        Add(new Step(startFrame, from, StepKind.Press));
        for (var i = 1; i <= frames; i++)
            Add(new Step(startFrame + i, Vector2.Lerp(from, to, (float)i / frames), StepKind.Move));
        Add(new Step(startFrame + frames + 1, to, StepKind.Release));
    }

    public void Press(Vector2 windowPosition, int frame) => Add(new Step(frame, windowPosition, StepKind.Press));

    public void Move(Vector2 windowPosition, int frame) => Add(new Step(frame, windowPosition, StepKind.Move));

    public void Release(Vector2 windowPosition, int frame) => Add(new Step(frame, windowPosition, StepKind.Release));

    public void Type(string text, int frame) => Add(new Step(frame, default, StepKind.Text, text));

    /// <summary>Holds <paramref name="key"/> down on <paramref name="frame"/> and lets it go on the next.</summary>
    public void Tap(Key key, int frame)
    {
        Add(new Step(frame, default, StepKind.KeyPress, Key: key));
        Add(new Step(frame + 1, default, StepKind.KeyRelease, Key: key));
    }

    public void Poll(InputFrame frame)
    {
        // Frames can be skipped when the host polls once per displayed frame; every step due by now runs.
        for (var i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (step.Frame <= _lastFrame || step.Frame > frame.FrameCount) continue;
            Apply(step, frame);
        }
        _lastFrame = frame.FrameCount;
    }

    private void Apply(Step step, InputFrame frame)
    {
        var screen = new Vector2(step.WindowPosition.X, frame.ScreenHeight - step.WindowPosition.Y);
        switch (step.Kind)
        {
            case StepKind.Press:
                _overriding = true;
                frame.MousePosition = screen;
                frame.SetButton(0, true);
                break;
            case StepKind.Move:
                if (_overriding) frame.MousePosition = screen;
                break;
            case StepKind.Release:
                frame.MousePosition = screen;
                frame.SetButton(0, false);
                _overriding = false;
                break;
            case StepKind.Text:
                frame.Text.Append(step.Text);
                break;
            case StepKind.KeyPress:
                frame.SetKey(step.Key, true);
                frame.AddPress(step.Key);
                break;
            case StepKind.KeyRelease:
                frame.SetKey(step.Key, false);
                break;
        }
    }

    private void Add(Step step)
    {
        // Kept in frame order so steps of one frame apply in the order they were added.
        var i = _steps.Count;
        while (i > 0 && _steps[i - 1].Frame > step.Frame) i--;
        _steps.Insert(i, step);
    }
}
