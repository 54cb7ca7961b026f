using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Tweening;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project.Panels;

/// <summary>
/// A panel over the farm: its card slides up from the bottom; a tap on the dimmed farm around it or on
/// its close button closes it. Its body is built once the farm's economy is there and shown again every
/// frame. Every tap of its buttons clicks and punches the button's scale.
/// <para>A closed panel's scene object goes back to the object pool and comes out again at the next open,
/// paired with a new window: the body still holds the rows the last window built, so they are cleared
/// before this window builds its own.</para>
/// </summary>
public abstract class PanelWindow : Window
{
    private const float SlideSeconds = 0.25f;
    private const float SlideFrom = -1700f;

    private Text? _title;
    private Text? _note;
    private bool _asking;
    private bool _built;
    private string _noteText = "";
    private double _shownAt = double.MinValue;

    protected GameEconomy? Economy { get; private set; }

    protected Transform? Body { get; private set; }

    /// <summary>The body's width at the reference resolution.</summary>
    protected const float Width = 900f;

    /// <summary>The key of the panel's title in the panels' text table.</summary>
    protected abstract string TitleKey { get; }

    public override void Awake(object? param1 = null, object? param2 = null, object? param3 = null)
    {
        var root = transform!;
        var card = root.Find("Sheet/Card");
        _title = card?.Find("Title")?.GetComponent<Text>();
        _note = card?.Find("Note")?.GetComponent<Text>();
        Body = card?.Find("Body");
        PanelKit.Frame(card?.GetComponent<Image>());
        PanelKit.CloseOnBackdropTap(this, root, Close, TapWhileSliding);
        AddButtonClickListener(card?.Find("Close")?.GetComponent<Button>(), () =>
        {
            GameAudio.Click();
            Close();
        });
        Ask();
    }

    public override void OnShow(object? param1 = null, object? param2 = null, object? param3 = null)
    {
        if (transform?.Find("Sheet") is not RectTransform sheet) return;
        sheet.KillTweens();
        sheet.AnchoredPosition = new Vector2(0, SlideFrom);
        sheet.TweenAnchoredPosition(Vector2.Zero, SlideSeconds);
        _shownAt = sheet.GameObject.Engine.Time.UnscaledTime;
    }

    /// <summary>
    /// A tap while the card still slides up was aimed at what was there before it: at a place's button
    /// on the bar below, it opens that place instead of this one.
    /// </summary>
    private bool TapWhileSliding(Vector2 screenPoint)
    {
        if (transform is null || transform.GameObject.Engine.Time.UnscaledTime - _shownAt > SlideSeconds) return false;
        return UIManager.Instance.FindWndByName<MainUi>(GameMain.FirstWindowName)?.Places?.OpenAt(screenPoint) == true;
    }

    public override void OnUpdate()
    {
        if (Economy is null)
        {
            Ask();
            return;
        }
        PanelKit.Set(_title, Economy.Text(TitleKey));
        Refresh(Economy);
    }

    /// <summary>Builds the body's rows; called once, with the economy.</summary>
    protected abstract void Build(GameEconomy economy, Transform body);

    /// <summary>Shows the economy's present state in the rows; called every frame.</summary>
    protected abstract void Refresh(GameEconomy economy);

    /// <summary>Wires a button of the body: a click sound and a scale punch at once, then the action.</summary>
    protected void Tap(Button button, Action<GameEconomy> action)
    {
        AddButtonClickListener(button, () =>
        {
            GameAudio.Click();
            Punch(button.Transform);
            if (Economy is { } economy) action(economy);
        });
    }

    /// <summary>The line under the body: what the last tap did, or why it could not.</summary>
    protected void Note(string text)
    {
        _noteText = text;
        PanelKit.Set(_note, text);
    }

    public static void Punch(Transform target)
    {
        target.KillTweens();
        target.LocalScale = new Vector3(1.12f);
        target.TweenScale(1f, 0.15f);
    }

    private void Ask()
    {
        if (_asking) return;
        _asking = true;
        EconomySession.Get((economy, why) =>
        {
            _asking = false;
            if (transform is null) return;
            if (economy is null)
            {
                PanelKit.Set(_note, why ?? "");
                return;
            }
            Economy = economy;
            PanelKit.Set(_note, _noteText);
            if (_built || Body is null) return;
            _built = true;
            PanelKit.Clear(Body);
            Build(economy, Body);
            PanelKit.Set(_title, economy.Text(TitleKey));
            Refresh(economy);
        });
    }
}
