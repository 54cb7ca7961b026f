using HotFix_Project.Market;
using Kelrim.Engine;
using Kelrim.Shell;

namespace HotFix_Project.Panels;

/// <summary>
/// The market's interstitials and banner on the platform's ad component: both are started once per
/// component (the rewarded ad is started by the platform itself); the banner shows while the market page
/// is open, as soon as it has loaded, and hides when the page closes.
/// </summary>
public static class MarketAds
{
    private static AdsSDK? s_started;
    private static bool s_bannerWanted;
    private static bool s_bannerShown;

    public static void PageOpened()
    {
        s_bannerWanted = true;
        s_bannerShown = false;
        Update();
    }

    public static void PageClosed()
    {
        s_bannerWanted = false;
        s_bannerShown = false;
        AdPlatform.Banner(MarketBanner.Decide(onMarketPage: false, AdPlatform.Support));
    }

    /// <summary>Shows the banner once it has loaded while the page is open.</summary>
    public static void Update()
    {
        if (!s_bannerWanted || s_bannerShown || Started() is not { } ads || !ads.IsBannarReady()) return;
        AdPlatform.Banner(MarketBanner.Decide(onMarketPage: true, AdPlatform.Support));
        s_bannerShown = true;
    }

    /// <summary>Whether a rewarded ad has loaded; the platform plays none before, and answers nothing then.</summary>
    public static bool RewardReady => Started() is { } ads && ads.IsRewardReady();

    /// <summary>Plays the interstitial a sale called for, when one has loaded; false when none could play.</summary>
    public static bool PlayInterstitial()
    {
        if (Started() is not { } ads || !ads.IsInterstitialReady()) return false;
        AdPlatform.PlayInterstitial(_ => { });
        return true;
    }

    private static AdsSDK? Started()
    {
        if (AdPlatform.Support != AdSupport.Available) return null;
        var ads = GameObject.FindObjectOfType<AdsSDK>();
        if (ads is null || ReferenceEquals(ads, s_started)) return ads;
        s_started = ads;
        ads.InitializeInterstitialAds();
        ads.InitializeBannerAds();
        return ads;
    }
}
