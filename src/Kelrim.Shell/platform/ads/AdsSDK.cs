using Kelrim.Engine;
using Kelrim.Engine.Platform.Ads;
using Kelrim.Engine.Platform.Android;
using Log = Kelrim.Shell.Logging.Log;

namespace Kelrim.Shell;

/// <summary>
/// Rewarded, interstitial and banner ads through the ad-mediation SDK. Started with the other SDK items;
/// once the ad SDK reports it is initialised, a rewarded ad is loaded and playing one is offered to the game
/// code through <see cref="Analysis.OnPlayRewardAd"/>. A caller hears true exactly when the reward is
/// granted, and nothing when the ad is closed early or cannot be shown. Interstitials and banners start
/// only when the game code asks. The key and ad-unit ids are settings (<see cref="SdkKeySetting"/> and the others).
/// </summary>
public sealed partial class AdsSDK : GameBehaviour, ISDKSetItem
{
    public const string SdkKeySetting = "ads.sdk_key";
    public const string RewardUnitSetting = "ads.reward_unit";
    public const string InterstitialUnitSetting = "ads.interstitial_unit";
    public const string BannerUnitSetting = "ads.banner_unit";

    public bool isInit;
    public string maxKey = string.Empty;
    public string IdReward = string.Empty;
    public string IdInterstitial = string.Empty;
    public string IdBannar = string.Empty;
    public int retryAttemptReward;
    public Action<bool>? onPlayReward;
    public int retryAttemptInterstitial;
    public Action<bool>? onPlayInterstitial;
    public bool isBannarReady;

    private AdMediation Ads => AdMediation.Of(GameObject.Engine);

    protected override void Awake()
    {
        var settings = GameObject.Engine.Settings;
        maxKey = settings.GetString(SdkKeySetting, maxKey);
        IdReward = settings.GetString(RewardUnitSetting, IdReward);
        IdInterstitial = settings.GetString(InterstitialUnitSetting, IdInterstitial);
        IdBannar = settings.GetString(BannerUnitSetting, IdBannar);
    }

    public void Init()
    {
        if (string.IsNullOrEmpty(maxKey))
        {
            Log.Error("AdsSDK: the ad SDK key is empty; ads stay off");
            return;
        }
        if (isInit) Log.Info("AdsSDK: the ad SDK is already initialised");
        var ads = Ads;
        ads.Initialized += OnSdkInitialized;
        ads.SetUserId(AndroidDevice.Of(GameObject.Engine).AndroidId);
        ads.SetSdkKey(maxKey);
        ads.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        Log.Info("AdsSDK: the ad SDK is initialised");
        InitializeRewardedAds();
        isInit = true;
        Analysis.OnPlayRewardAd -= PlayRewardAds;
        Analysis.OnPlayRewardAd += PlayRewardAds;
    }

    public void ShowDebugView() => Ads.ShowMediationDebugger();
}
