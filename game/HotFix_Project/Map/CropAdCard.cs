using System.Numerics;
using DataConfig;
using HotFix_Project.Farm;
using HotFix_Project.Market;
using HotFix_Project.Panels;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace HotFix_Project.Map;

/// <summary>
/// The card a growing crop's tap opens above the bar of places: the crop and its time left, and the rewarded
/// ad that halves that time, once per crop. Without the platform's ads the button stays off and the card
/// says why. It closes on the next tap on the map, and once the crop is no longer growing.
/// </summary>
public sealed class CropAdCard
{
    public const string Path = "CropAd";

    private readonly FarmTables _tables;
    private readonly Func<FarmPlay?> _play;
    private readonly Action<FarmMessage> _answered;
    private readonly RectTransform _card;
    private readonly Text _title;
    private readonly Text _note;
    private readonly Button _watch;
    private int _plot = -1;

    public CropAdCard(Window window, Transform root, FarmTables tables, Func<FarmPlay?> play, Action<FarmMessage> answered)
    {
        _tables = tables;
        _play = play;
        _answered = answered;
        _card = UiFactory.Rect(root, Path, new Vector2(0, 0), new Vector2(1, 0), new Vector2(30, 330), new Vector2(-30, 550));
        UiFactory.Image(_card, Color.White);
        PanelKit.Frame(_card.GetComponent<Image>());
        _title = UiFactory.Label(UiFactory.Rect(_card, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(40, -110), new Vector2(-380, -30)), "", PanelKit.Normal, TextAnchor.MiddleLeft, PanelKit.Ink);
        _note = UiFactory.Label(UiFactory.Rect(_card, "Note", new Vector2(0, 0), new Vector2(1, 0), new Vector2(40, 20), new Vector2(-380, 100)), "", PanelKit.Least, TextAnchor.MiddleLeft, PanelKit.Soft);
        _watch = PanelKit.Button(_card, "Watch", new Vector2(0, 0), new Vector2(320, 120), "ButtonRed");
        if (_watch.Transform is RectTransform rect)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0.5f);
            rect.Pivot = new Vector2(1, 0.5f);
            rect.AnchoredPosition = new Vector2(-36, 0);
        }
        window.AddButtonClickListener(_watch, Watch);
        _card.GameObject.SetActive(false);
    }

    public bool IsOpen => _card.GameObject.ActiveSelf;

    public void Open(int plot)
    {
        _plot = plot;
        _card.GameObject.SetActive(true);
        TweenTools.TipsWindowShowTween(_card);
        Update();
    }

    public void Close() => _card.GameObject.SetActive(false);

    /// <summary>The crop's time left and whether its ad can play, every frame while open.</summary>
    public void Update()
    {
        if (!IsOpen) return;
        if (_play() is not { } play || play.Rules.GrowthOf(_plot, play.Clock.NowMs) is not { IsRipe: false } growth)
        {
            Close();
            return;
        }
        var language = GameLanguage.Current;
        var crop = _tables.Text(play.State.Plots[_plot].Crop!, language);
        PanelKit.Set(_title, _tables.Text("adCrop", language, crop, PanelKit.Clock(growth.MsLeft)));
        var offer = CropAd.Offer(play.Rules, _plot, play.Clock.NowMs);
        var ads = AdPlatform.Support == AdSupport.Available;
        // The platform plays no rewarded ad before one has loaded: till then the button waits and says so.
        var loaded = ads && MarketAds.RewardReady;
        PanelKit.Show(_watch, _tables.Text(offer == FarmResult.AdAlreadyUsed ? "adHalveUsed" : "adHalve", language), loaded && offer == FarmResult.Done);
        PanelKit.Set(_note, !ads ? _tables.Text("adHalveNeedsPlatform", language) : !loaded && offer == FarmResult.Done ? _tables.Text("adLoading", language) : "");
    }

    private void Watch()
    {
        GameAudio.Click();
        PanelWindow.Punch(_watch.Transform);
        var plot = _plot;
        if (!MarketAds.RewardReady) return;
        AdPlatform.PlayRewarded(earned =>
        {
            if (!earned || _play() is not { } play) return;
            _answered(play.HalveWithAd(plot));
        });
    }
}
