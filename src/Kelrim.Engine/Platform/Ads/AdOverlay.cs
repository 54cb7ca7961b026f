/*
 * Builds the ad's canvas from code and runs its life as a component on that canvas. The factory
 * methods set the kind, the timer and the callbacks; Update then feeds Tick, which counts down,
 * grants the reward and rewrites the countdown text. Close, reached from the button or from
 * AdMediation, ends the ad and reports it. A banner has no countdown label or callbacks, so Tick
 * leaves it alone.
 */
using System.Globalization;
using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Platform.Ads;

/// <summary>
/// An ad drawn over the game: a full-screen rewarded ad with its countdown and close button, an
/// interstitial, or a banner strip. Closing raises the ad's closed event once; a rewarded ad grants its
/// reward when the countdown ends.
/// </summary>
public sealed class AdOverlay : GameBehaviour
{
    public const string CloseButtonName = "Close";
    public const string CountdownName = "Countdown";

    private static readonly Color Night = new(0.08f, 0.1f, 0.16f, 1f);
    private static readonly Color Gold = new(0.96f, 0.8f, 0.3f);

    private float _left;
    /// <summary>
    /// True from creation of a rewarded ad until its reward is granted; it keeps later ticks at
    /// zero seconds from granting again.
    /// </summary>
    private bool _rewardPending;
    private Action? _onReward;
    private Action? _onClosed;
    private Text? _countdown;

    /// <summary>
    /// Callers keep their reference after the ad has closed, so existence is tested before the
    /// active flag is read.
    /// </summary>
    public bool IsOpen => GameObject.Exists() && GameObject.ActiveSelf;

    /// <summary>Seconds until the reward (a rewarded ad), or until the interstitial may be closed.</summary>
    public float SecondsLeft => _left;

    public string Kind { get; private set; } = string.Empty;

    internal static AdOverlay Rewarded(float seconds, Action onReward, Action onClosed)
    {
        var ad = FullScreen("RewardedAd", "Sponsored · Kelrim Farm Supplies", "Watch to the end for your reward", onClosed);
        ad.Kind = "rewarded";
        ad._left = seconds;
        ad._rewardPending = true;
        ad._onReward = onReward;
        // Fills in the countdown text before the first frame. With 0 seconds the reward callback
        // already runs here, before the caller receives the overlay.
        ad.Tick(0f);
        return ad;
    }

    internal static AdOverlay Interstitial(Action onClosed)
    {
        var ad = FullScreen("InterstitialAd", "Sponsored · Golden Seeds", "Grow faster with golden seeds!", onClosed);
        ad.Kind = "interstitial";
        ad._left = 2f;
        ad.Tick(0f);
        return ad;
    }

    internal static AdOverlay Banner(BannerPosition position, Color background)
    {
        var canvas = UiFactory.Canvas("BannerAd");
        // Lower than the 29000 of full-screen ads, so the order is fixed when both are open.
        canvas.SortingOrder = 28000;
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var top = position == BannerPosition.TopCenter;
        // Both anchors and the pivot share one edge: y is 1 for TopCenter, so the 150-high strip
        // hangs from the top, and 0 otherwise, so it rises from the bottom.
        var strip = UiFactory.Rect(canvas.RectTransform, "Strip", new Vector2(0, top ? 1 : 0), new Vector2(1, top ? 1 : 0));
        strip.Pivot = new Vector2(0.5f, top ? 1 : 0);
        strip.SizeDelta = new Vector2(0, 150);
        UiFactory.Image(strip, background);
        UiFactory.Label(UiFactory.Fill(strip, "Text", 10), "Ad · Fresh seeds at the market today!", 36, TextAnchor.MiddleCenter, new Color(0.2f, 0.2f, 0.2f));
        var ad = canvas.GameObject.AddComponent<AdOverlay>();
        ad.Kind = "banner";
        return ad;
    }

    private static AdOverlay FullScreen(string name, string title, string line, Action onClosed)
    {
        var canvas = UiFactory.Canvas(name);
        canvas.SortingOrder = 29000;
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var screen = canvas.RectTransform;
        UiFactory.Image(UiFactory.Fill(screen, "Back"), Night);
        UiFactory.Label(UiFactory.Rect(screen, "Title", new Vector2(0, 0.6f), new Vector2(1, 0.7f)), title, 56, TextAnchor.MiddleCenter, Gold);
        UiFactory.Label(UiFactory.Rect(screen, "Line", new Vector2(0, 0.5f), new Vector2(1, 0.58f)), line, 40, TextAnchor.MiddleCenter, Color.White);
        var ad = canvas.GameObject.AddComponent<AdOverlay>();
        ad._onClosed = onClosed;
        ad._countdown = UiFactory.Label(UiFactory.Rect(screen, CountdownName, new Vector2(0, 0.38f), new Vector2(1, 0.46f)), string.Empty, 48, TextAnchor.MiddleCenter, Color.White);
        var close = UiFactory.Rect(screen, CloseButtonName, new Vector2(1, 1), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        close.SizeDelta = new Vector2(130, 130);
        close.AnchoredPosition = new Vector2(-30, -30);
        UiFactory.Button(close, "✕").OnClick.AddListener(ad.Close);
        return ad;
    }

    /// <summary>
    /// Uses unscaled time, the same clock as the load delays in AdMediation.
    /// </summary>
    protected override void Update() => Tick(GameObject.Engine.Time.UnscaledDeltaTime);

    private void Tick(float delta)
    {
        if (_countdown is null) return;
        _left = MathF.Max(0f, _left - delta);
        if (_rewardPending && _left <= 0f)
        {
            // Cleared before the callback, so a handler that throws cannot lead to a second grant
            // on the next tick.
            _rewardPending = false;
            _onReward?.Invoke();
        }
        // Rounding up keeps the text in step with the timer: 4.2 seconds left reads as 5 s, and
        // the final text appears only at zero, in the tick that grants the reward.
        _countdown.Content = Kind == "rewarded"
            ? _left > 0f ? "Reward in " + MathF.Ceiling(_left).ToString(CultureInfo.InvariantCulture) + " s" : "Reward earned! Close the ad"
            : _left > 0f ? "Close in " + MathF.Ceiling(_left).ToString(CultureInfo.InvariantCulture) + " s" : string.Empty;
    }

    /// <summary>Closes the ad (the close button; an interstitial only once its wait is over).</summary>
    public void Close()
    {
        // A repeated close does nothing, and an interstitial ignores the button during its first
        // two seconds.
        if (!IsOpen || (Kind == "interstitial" && _left > 0f)) return;
        // Deactivating makes IsOpen false at once, so the closed handler below can already show
        // another ad.
        GameObject.SetActive(false);
        Destroy(GameObject);
        var closed = _onClosed;
        // The callback is dropped before it is invoked, so it cannot be raised twice.
        _onClosed = null;
        closed?.Invoke();
    }
}
