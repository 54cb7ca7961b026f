using System.Globalization;
using System.Numerics;

namespace Kelrim.Engine.Input;

/// <summary>
/// Synthetic pointer and key input by frame, for tests and for the client's <c>--click X,Y@FRAME</c>.
/// Positions are window coordinates as a user reads them off a screenshot: x right, y down from the
/// top-left; they become the engine's y-up screen coordinates against the screen height of that frame.
/// A click moves the pointer on its frame and presses the left button, and releases it on the next frame.
/// While a scripted press is held, the script keeps the pointer and the button every frame, so a device
/// source polled before it cannot take the gesture over. The button changes at most once a frame: a
/// gesture that would press on the frame another one releases waits a frame, with all its later steps.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Step> _pending = [];
    private readonly List<int> _gestureDelays = [];
    private bool _holding;
    private Vector2 _heldAt;

    private readonly record struct Step(int Frame, Vector2 WindowPosition, StepKind Kind, int Gesture, string? Text = null, Key Key = Key.None)
    {
        public bool ChangesButton => Kind is StepKind.Press or StepKind.Release;
    }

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
        var gesture = NewGesture();
        Add(new Step(frame, windowPosition, StepKind.Press, gesture));
        Add(new Step(frame + 1, windowPosition, StepKind.Release, gesture));
    }

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps over <paramref name="frames"/> frames to <paramref name="to"/>, releases there on the frame after.</summary>
    public void Drag(Vector2 from, Vector2 to, int startFrame, int frames)
    {
        var gesture = NewGesture();
        Add(new Step(startFrame, from, StepKind.Press, gesture));
        for (var i = 1; i <= frames; i++)
            Add(new Step(startFrame + i, Vector2.Lerp(from, to, (float)i / frames), StepKind.Move, gesture));
        Add(new Step(startFrame + frames + 1, to, StepKind.Release, gesture));
    }

    // Single steps are gestures of their own: a deferred press does not hold back a separate release.
    public void Press(Vector2 windowPosition, int frame) => Add(new Step(frame, windowPosition, StepKind.Press, NewGesture()));

    /// <summary>Moves the pointer on <paramref name="frame"/> (a held press drags along).</summary>
    public void Move(Vector2 windowPosition, int frame) => Add(new Step(frame, windowPosition, StepKind.Move, NewGesture()));

    public void Release(Vector2 windowPosition, int frame) => Add(new Step(frame, windowPosition, StepKind.Release, NewGesture()));

    public void Type(string text, int frame) => Add(new Step(frame, default, StepKind.Text, NewGesture(), text));

    /// <summary>Holds <paramref name="key"/> down on <paramref name="frame"/> and lets it go on the next.</summary>
    public void Tap(Key key, int frame)
    {
        var gesture = NewGesture();
        Add(new Step(frame, default, StepKind.KeyPress, gesture, Key: key));
        Add(new Step(frame + 1, default, StepKind.KeyRelease, gesture, Key: key));
    }

    public void Poll(InputFrame frame)
    {
        // Every step due by now runs, so a host that skips frames loses nothing.
        var buttonChanged = false;
        for (var i = 0; i < _pending.Count;)
        {
            var step = _pending[i];
            var due = step.Frame + _gestureDelays[step.Gesture];
            if (due > frame.FrameCount)
            {
                i++;
                continue;
            }
            if (step.ChangesButton && buttonChanged)
            {
                // A press and a release in one frame would cancel out unseen: this gesture goes a frame later.
                _gestureDelays[step.Gesture] += frame.FrameCount + 1 - due;
                i++;
                continue;
            }
            Apply(step, frame);
            buttonChanged |= step.ChangesButton;
            _pending.RemoveAt(i);
        }
        if (_holding)
        {
            frame.MousePosition = ToScreen(_heldAt, frame);
            frame.SetButton(0, true);
        }
    }

    private static Vector2 ToScreen(Vector2 window, InputFrame frame) => new(window.X, frame.ScreenHeight - window.Y);

    private void Apply(Step step, InputFrame frame)
    {
        switch (step.Kind)
        {
            case StepKind.Press:
                _holding = true;
                _heldAt = step.WindowPosition;
                break;
            case StepKind.Move:
                if (_holding) _heldAt = step.WindowPosition;
                else frame.MousePosition = ToScreen(step.WindowPosition, frame);
                break;
            case StepKind.Release:
                _holding = false;
                frame.MousePosition = ToScreen(step.WindowPosition, frame);
                frame.SetButton(0, false);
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

    private int NewGesture()
    {
        _gestureDelays.Add(0);
        return _gestureDelays.Count - 1;
    }

    private void Add(Step step)
    {
        // Kept in frame order so steps of one frame apply in the order they were added.
        var i = _pending.Count;
        while (i > 0 && _pending[i - 1].Frame > step.Frame) i--;
        _pending.Insert(i, step);
    }
}
