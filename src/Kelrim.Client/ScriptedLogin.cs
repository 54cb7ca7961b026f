using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Input;
using Kelrim.Engine.Platform.Sdk;
using Kelrim.Engine.UI;

namespace Kelrim.Client;


/// <summary>
/// Logs in the way a player does, for <c>--login NAME</c>: after the first frame it taps the loading panel's
/// player-name field, types the name and taps the login button, all through the event system. The field
/// comes pre-filled with the name stored by the last login; it is emptied first, so the name typed is the
/// name that logs in. On the SDK channel the name is the account: it is typed into the platform's sign-in
/// sheet once that sheet shows, and the sheet's continue button is tapped.
/// </summary>
internal sealed class ScriptedLogin(string playerName, ScriptedInput input, bool onPlatformSheet) : IFrameSystem
{
    private const string FieldPath = "UIRoot/LoadingPanel/Front/PlayerName";
    private const string ButtonPath = "UIRoot/LoadingPanel/Front/LoginBtn";

    private bool _scheduled;
    private int _sheetSeenAt = -1;

    public void Tick(GameEngine engine)
    {
        if (_scheduled || engine.Time.FrameCount < 1) return;
        if (onPlatformSheet)
        {
            TypeIntoSheet(engine);
            return;
        }
        _scheduled = true;
        var boot = engine.Scenes.FindObject("GameMain");
        var field = boot?.Transform.Find(FieldPath) as RectTransform;
        var button = boot?.Transform.Find(ButtonPath) as RectTransform;
        if (field is null || button is null)
        {
            engine.Logger.Warning($"--login: the loading panel has no player-name field or login button ({FieldPath}, {ButtonPath}).");
            return;
        }
        if (field.GetComponent<InputField>() is { } entry) entry.Text = string.Empty;
        var frame = engine.Time.FrameCount + 1;
        input.Click(WindowCentre(engine, field), frame);
        input.Type(playerName, frame + 2);
        input.Click(WindowCentre(engine, button), frame + 3);
    }

    private void TypeIntoSheet(GameEngine engine)
    {
        if (engine.Scenes.FindObject(PlatformSheet.ObjectName) is not { } sheet) return;
        if (sheet.Transform.Find(PlatformSheet.FieldPath) is not RectTransform field || sheet.Transform.Find(PlatformSheet.ConfirmPath) is not RectTransform button) return;
        // A sheet is laid out on the frame after it appears; only then do its rectangles say where to tap.
        if (_sheetSeenAt < 0) _sheetSeenAt = engine.Time.FrameCount;
        if (engine.Time.FrameCount < _sheetSeenAt + 2) return;
        _scheduled = true;
        var frame = engine.Time.FrameCount + 1;
        input.Click(WindowCentre(engine, field), frame);
        input.Type(playerName, frame + 2);
        input.Click(WindowCentre(engine, button), frame + 3);
    }

    /// <summary>The centre of a rectangle in window pixels, y down from the top-left as the input expects.</summary>
    private static Vector2 WindowCentre(GameEngine engine, RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        return new Vector2(centre.X, engine.Screen.Height - centre.Y);
    }
}
