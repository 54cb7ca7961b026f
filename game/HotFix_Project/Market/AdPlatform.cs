using Kelrim.Engine;
using Kelrim.Shell;

namespace HotFix_Project.Market;

/// <summary>
/// Asks the shell whether the platform's ads are there: the ad SDK binds the rewarded-ad hook once it has
/// started, which happens on the SDK channel only; interstitials and the banner go through its component.
/// </summary>
public static class AdPlatform
{
    public static AdSupport Support => Analysis.OnPlayRewardAd is null ? AdSupport.NeedsPlatform : AdSupport.Available;

    /// <summary>Plays the rewarded ad; <paramref name="onReward"/> hears true only when the reward is earned, nothing otherwise.</summary>
    public static bool PlayRewarded(Action<bool> onReward)
    {
        if (Analysis.OnPlayRewardAd is not { } play) return false;
        play(onReward);
        return true;
    }

    public static void PlayInterstitial(Action<bool> onClosed)
    {
        if (Ads() is { } ads && ads.IsInterstitialReady()) ads.PlayInterstitialAds(onClosed);
    }

    public static void Banner(BannerDecision decision)
    {
        if (Ads() is not { } ads) return;
        if (decision == BannerDecision.Show) ads.ShowBannarAds();
        else ads.HideBannarAds();
    }

    private static AdsSDK? Ads() => GameObject.FindObjectOfType<AdsSDK>();
}
