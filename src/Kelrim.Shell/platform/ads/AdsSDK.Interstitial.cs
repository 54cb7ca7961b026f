/*
 * Runs interstitial and banner ads, driven by events of the mediation object. Each initializer
 * subscribes its handlers before requesting the first load, so no early result is missed. A single
 * pending callback links a show request to the close event that answers it, and a close or failed
 * display requests the next interstitial. Banners instead keep a ready flag, set by load events,
 * that gates showing.
 */
using Kelrim.Engine;
using Kelrim.Engine.Platform.Ads;
using Log = Kelrim.Shell.Logging.Log;

namespace Kelrim.Shell;

public sealed partial class AdsSDK
{
    public void InitializeInterstitialAds()
    {
        var ads = Ads;
        ads.InterstitialLoaded += (_, _) => retryAttemptInterstitial = 0;
        ads.InterstitialLoadFailed += (_, code, message) =>
        {
            retryAttemptInterstitial++;
            Log.Warning($"AdsSDK: interstitial failed to load: {code} {message}");
        };
        ads.InterstitialHidden += _ =>
        {
            LoadInterstitial();
            var callback = onPlayInterstitial;
            // Emptied before the call, so a callback that plays another interstitial can store its
            // own without losing it here.
            onPlayInterstitial = null;
            callback?.Invoke(true);
        };
        ads.InterstitialDisplayFailed += (_, code, message) =>
        {
            Log.Warning($"AdsSDK: interstitial could not be shown: {code} {message}");
            LoadInterstitial();
            // Dropped uncalled: the caller hears true after a close and nothing after a failed
            // display.
            onPlayInterstitial = null;
        };
        if (string.IsNullOrEmpty(IdInterstitial)) Log.Error("AdsSDK: the interstitial ad-unit id is empty");
        LoadInterstitial();
    }

    private void LoadInterstitial()
    {
        if (!string.IsNullOrEmpty(IdInterstitial)) Ads.LoadInterstitial(IdInterstitial);
    }

    public bool IsInterstitialReady() => !string.IsNullOrEmpty(IdInterstitial) && Ads.IsInterstitialReady(IdInterstitial);

    public void PlayInterstitialAds(Action<bool> callBack)
    {
        // Leaving before the assignment keeps an earlier pending callback intact.
        if (!IsInterstitialReady()) return;
        onPlayInterstitial = callBack;
        Ads.ShowInterstitial(IdInterstitial);
    }

    public void InitializeBannerAds()
    {
        var ads = Ads;
        ads.CreateBanner(IdBannar, BannerPosition.BottomCenter);
        ads.SetBannerBackgroundColor(IdBannar, Color.White);
        ads.BannerLoaded += (_, _) => isBannarReady = true;
        ads.BannerLoadFailed += (_, _, _) =>
        {
            isBannarReady = false;
            Ads.LoadBanner(IdBannar);
        };
        ads.LoadBanner(IdBannar);
    }

    public void ShowBannarAds()
    {
        if (isBannarReady) Ads.ShowBanner(IdBannar);
    }

    public void HideBannarAds() => Ads.HideBanner(IdBannar);

    public bool IsBannarReady() => isBannarReady;
}
