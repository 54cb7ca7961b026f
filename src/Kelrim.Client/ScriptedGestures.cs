using System.Globalization;
using System.Numerics;
using Kelrim.Engine.Input;

namespace Kelrim.Client;

/// <summary>
/// The command line's drags and holds, in window pixels from the top-left like <c>--click</c>:
/// "X1,Y1>X2,Y2@FRAME+N" drags from one point to the other over N frames, starting on FRAME, and releases
/// on the frame after; "X,Y@FRAME+N" holds the pointer down for N frames from FRAME.
/// </summary>
internal static class ScriptedGestures
{
    public static bool TryParseDrag(string text, out Vector2 from, out Vector2 to, out int frame, out int frames)
    {
        from = to = default;
        frame = frames = 0;
        var arrow = text.IndexOf('>');
        return arrow > 0 && TryParsePoint(text[..arrow], out from) && TryParseHold(text[(arrow + 1)..], out to, out frame, out frames);
    }

    public static bool TryParseHold(string text, out Vector2 at, out int frame, out int frames)
    {
        at = default;
        frame = frames = 0;
        var atSign = text.IndexOf('@');
        var plus = text.IndexOf('+', Math.Max(atSign, 0));
        return atSign > 0 && plus > atSign && TryParsePoint(text[..atSign], out at) &&
               int.TryParse(text[(atSign + 1)..plus], NumberStyles.Integer, CultureInfo.InvariantCulture, out frame) && frame >= 1 &&
               int.TryParse(text[(plus + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) && frames >= 1;
    }

    /// <summary>Schedules the gestures on <paramref name="input"/>; they were checked when the command line was read.</summary>
    public static void Add(ScriptedInput input, IEnumerable<string> drags, IEnumerable<string> holds)
    {
        foreach (var drag in drags)
            if (TryParseDrag(drag, out var from, out var to, out var frame, out var frames)) input.Drag(from, to, frame, frames);
        foreach (var hold in holds)
        {
            if (!TryParseHold(hold, out var at, out var frame, out var frames)) continue;
            input.Press(at, frame);
            input.Release(at, frame + frames);
        }
    }

    private static bool TryParsePoint(string text, out Vector2 point)
    {
        point = default;
        var xy = text.Split(',');
        if (xy.Length != 2 ||
            !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
            !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            return false;
        point = new Vector2(x, y);
        return true;
    }
}
