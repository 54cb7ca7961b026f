using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project.Panels;

/// <summary>
/// The main panel's buttons to the farm's places: each clicks, punches and opens its panel through the
/// window manager ("Kitchen" opens the window "KitchenPanel"). Their captions come from the panels' texts.
/// </summary>
public sealed class PlaceButtons
{
    public const string Path = "Places";

    public static readonly IReadOnlyList<string> Places = ["Kitchen", "Research", "Market", "Orders", "Shop"];

    private readonly Transform? _bar;

    public PlaceButtons(Window window, Transform root)
    {
        _bar = root.Find(Path);
        foreach (var place in Places)
        {
            var button = _bar?.Find(place)?.GetComponent<Button>();
            window.AddButtonClickListener(button, () =>
            {
                GameAudio.Click();
                if (button is not null) PanelWindow.Punch(button.Transform);
                UIManager.Instance.PopUpWnd(place + "Panel");
            });
        }
        ShowTexts();
    }

    /// <summary>The captions in the current language, once the texts have loaded.</summary>
    public void ShowTexts() => EconomySession.Tables(tables => Show(tables, GameLanguage.Current));

    private void Show(EconomyTables tables, string language)
    {
        foreach (var place in Places)
            PanelKit.Set(_bar?.Find(place + "/Label")?.GetComponent<Text>(), tables.Texts.Text("place" + place, language));
    }
}
