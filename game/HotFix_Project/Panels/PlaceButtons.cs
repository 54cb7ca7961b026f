using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project.Panels;

/// <summary>
/// The main panel's buttons to the farm's places: each press clicks, punches and opens its panel through the
/// window manager ("Kitchen" opens the window "KitchenPanel"), closing any other place's panel, open or
/// still opening, so the place tapped last is the one that opens. Their captions come from the panels' texts.
/// </summary>
public sealed class PlaceButtons
{
    public const string Path = "Places";

    public static readonly IReadOnlyList<string> Places = ["Kitchen", "Research", "Market", "Orders", "Shop"];

    private readonly Transform? _bar;

    public PlaceButtons(Transform root)
    {
        _bar = root.Find(Path);
        foreach (var place in Places)
        {
            // A place opens on the press itself: a card sliding up over the bar before the finger lifts would
            // otherwise take the release, and the tap would be lost.
            if (_bar?.Find(place) is { } button && EventListener.Get(button.GameObject) is { } listener)
                listener.onPress = (_, down) =>
                {
                    if (down) Open(place);
                };
        }
        ShowTexts();
    }

    /// <summary>Opens the place whose button lies under <paramref name="screenPoint"/> (pixels, y up); false when none does.</summary>
    public bool OpenAt(Vector2 screenPoint)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var place in Places)
        {
            if (_bar?.Find(place) is not RectTransform rect || !rect.GameObject.ActiveInHierarchy) continue;
            rect.GetWorldCorners(corners);
            if (screenPoint.X < corners[0].X || screenPoint.X > corners[2].X || screenPoint.Y < corners[0].Y || screenPoint.Y > corners[2].Y) continue;
            Open(place);
            return true;
        }
        return false;
    }

    private void Open(string place)
    {
        GameAudio.Click();
        if (_bar?.Find(place) is { } button) PanelWindow.Punch(button);
        foreach (var other in Places)
            if (other != place) UIManager.Instance.CloseWnd(other + "Panel");
        UIManager.Instance.PopUpWnd(place + "Panel");
    }

    /// <summary>The captions in the current language, once the texts have loaded.</summary>
    public void ShowTexts() => EconomySession.Tables(tables => Show(tables, GameLanguage.Current));

    private void Show(EconomyTables tables, string language)
    {
        foreach (var place in Places)
            PanelKit.Set(_bar?.Find(place + "/Label")?.GetComponent<Text>(), tables.Texts.Text("place" + place, language));
    }
}
