namespace Kelrim.Engine.Platform.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}

/// <summary>
/// The ad-mediation SDK as the desktop simulates it: initialisation, rewarded ads, interstitials and
/// banners by ad-unit id, each ad drawn over the game (<see cref="AdOverlay"/>). Loads take a moment of
/// game time and fill, or fail when the setting <see cref="FillKey"/> is "fail". Events are raised on the
/// main thread, inside the frame loop. A rewarded ad counts down <see cref="RewardSecondsKey"/> seconds
/// before it grants its reward; closing it earlier grants nothing.
/// </summary>
public sealed partial class AdMediation : IFrameSystem
{
    public const string FillKey = "ads.fill";
    public const string RewardSecondsKey = "ads.reward_seconds";
    public const string NetworkName = "Kelrim Ads (simulated)";
    public const int NoFillError = 204;
    private const float LoadSeconds = 0.4f;

    private readonly GameEngine _engine;
    private readonly List<(float Due, Action Done)> _pending = [];
    private readonly HashSet<string> _readyRewarded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readyInterstitial = new(StringComparer.Ordinal);
    private AdOverlay? _showing;

    private AdMediation(GameEngine engine) => _engine = engine;

    public static AdMediation Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Get<AdMediation>() is { } known) return known;
        var ads = new AdMediation(engine);
        engine.Services.Set(ads);
        engine.AddSystem(FrameStage.EarlyUpdate, ads);
        return ads;
    }

    public event Action? Initialized;

    public string UserId { get; private set; } = string.Empty;
    public string SdkKey { get; private set; } = string.Empty;
    public bool IsInitialized { get; private set; }

    /// <summary>True while the mediation debugger is open.</summary>
    public bool DebuggerShown { get; private set; }

    /// <summary>The ad or banner on screen (tests, the window).</summary>
    public AdOverlay? Showing => _showing is { IsOpen: true } ? _showing : null;

    private bool Fills => !string.Equals(_engine.Settings.GetString(FillKey), "fail", StringComparison.OrdinalIgnoreCase);

    public void SetUserId(string userId) => UserId = userId ?? string.Empty;

    public void SetSdkKey(string key) => SdkKey = key ?? string.Empty;

    /// <summary>Starts initialisation; <see cref="Initialized"/> follows on a later frame.</summary>
    public void InitializeSdk() => After(LoadSeconds, () =>
    {
        IsInitialized = true;
        Initialized?.Invoke();
    });

    public void ShowMediationDebugger() => DebuggerShown = true;

    public void Tick(GameEngine engine)
    {
        var now = engine.Time.UnscaledTime;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > now) continue;
            var done = _pending[i].Done;
            _pending.RemoveAt(i--);
            done();
        }
    }

    private void After(float seconds, Action done) => _pending.Add((_engine.Time.UnscaledTime + seconds, done));

    private float RewardSeconds => Math.Max(0f, _engine.Settings.GetFloat(RewardSecondsKey, 5f));
}
