using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Platform.Sdk;

/// <summary>
/// The native SDK's own screens, drawn over the game as a phone shows them: a dimmed screen and a card
/// with a title, a line of text, optional choices, an optional text field and two buttons. Main thread;
/// the sheet removes itself when answered.
/// </summary>
public sealed class PlatformSheet
{
    public const string ObjectName = "PlatformSheet";
    public const string FieldPath = "Card/Field";
    public const string ConfirmPath = "Card/Confirm";
    public const string CancelPath = "Card/Cancel";

    private static readonly Color Cream = new(0.98f, 0.95f, 0.86f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Green = new(0.3f, 0.62f, 0.3f);
    private static readonly Color Ink = new(0.22f, 0.16f, 0.1f);

    private readonly GameObject _root;
    private readonly InputField? _field;

    private PlatformSheet(string title, string line, IReadOnlyList<string> choices, string? fieldHint, string confirm, string cancel, Action<string?> answer)
    {
        var canvas = UiFactory.Canvas(ObjectName);
        canvas.SortingOrder = 30000;
        _root = canvas.GameObject;
        GameObject.DontDestroyOnLoad(_root);
        var screen = canvas.RectTransform;
        UiFactory.Image(UiFactory.Fill(screen, "Dim"), new Color(0, 0, 0, 0.55f));

        var height = 440f + choices.Count * 130f + (fieldHint is null ? 0f : 150f);
        var card = UiFactory.Rect(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        card.SizeDelta = new Vector2(920, height);
        UiFactory.Image(card, Wood);
        UiFactory.Image(UiFactory.Fill(card, "Face", 12), Cream);
        UiFactory.Label(UiFactory.At(card, "Title", new Vector2(40, 40), new Vector2(840, 80)), title, 54, TextAnchor.MiddleCenter, Ink);
        UiFactory.Label(UiFactory.At(card, "Line", new Vector2(40, 130), new Vector2(840, 110)), line, 34, TextAnchor.MiddleCenter, Ink).Color = Ink;

        var y = 260f;
        for (var i = 0; i < choices.Count; i++)
        {
            var choice = choices[i];
            var button = UiFactory.Button(UiFactory.At(card, "Choice" + i, new Vector2(90, y), new Vector2(740, 110)), choice);
            button.OnClick.AddListener(() => Answer(answer, choice));
            y += 130f;
        }
        if (fieldHint is not null)
        {
            _field = UiFactory.InputField(UiFactory.At(card, "Field", new Vector2(90, y), new Vector2(740, 110)), fieldHint);
            y += 150f;
        }
        var yes = UiFactory.Button(UiFactory.At(card, "Confirm", new Vector2(480, y), new Vector2(350, 120)), confirm);
        ((Image)yes.TargetGraphic!).Color = Green;
        yes.OnClick.AddListener(() =>
        {
            var typed = _field?.Text.Trim();
            if (_field is not null && string.IsNullOrEmpty(typed)) return;
            Answer(answer, typed ?? confirm);
        });
        var no = UiFactory.Button(UiFactory.At(card, "Cancel", new Vector2(90, y), new Vector2(350, 120)), cancel);
        no.OnClick.AddListener(() => Answer(answer, null));
    }

    public bool IsOpen => _root.Exists();

    /// <summary>A sign-in sheet: one of <paramref name="accounts"/> or a typed name; null when cancelled.</summary>
    public static PlatformSheet ShowLogin(IReadOnlyList<string> accounts, Action<string?> answer) =>
        new("Sign in to Kelrim", "Choose an account or type a new name", accounts, "Account name", "Continue", "Cancel", answer);

    /// <summary>A purchase sheet for one product, by its store name; the answer is "Buy", or null when cancelled.</summary>
    public static PlatformSheet ShowPurchase(string product, string price, Action<string?> answer) =>
        new("Confirm purchase", $"{product}\n{price}", [], null, "Buy", "Cancel", answer);

    private void Answer(Action<string?> answer, string? value)
    {
        if (!IsOpen) return;
        GameObject.Destroy(_root);
        answer(value);
    }
}
