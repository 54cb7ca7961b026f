namespace HotFix_Project.Market;

/// <summary>Whether the platform's ads can play here; on a channel without the ad SDK the view says so and keeps the ad controls off.</summary>
public enum AdSupport
{
    Available,
    NeedsPlatform,
}

/// <summary>Whether the ad-doubled sale can be offered now.</summary>
public enum RewardOffer
{
    Ready,
    CoolingDown,
    NeedsPlatform,
}

/// <summary>What the view does about an interstitial after a sale.</summary>
public enum InterstitialDecision
{
    None,
    ShowNow,
    /// <summary>One is due, but the ads need the platform: the view says so instead.</summary>
    NeedsPlatform,
}

/// <summary>What the view does about the banner.</summary>
public enum BannerDecision
{
    Hidden,
    Show,
    NeedsPlatform,
}

public static class MarketBanner
{
    /// <summary>The banner belongs to the market page only.</summary>
    public static BannerDecision Decide(bool onMarketPage, AdSupport ads) =>
        !onMarketPage ? BannerDecision.Hidden : ads == AdSupport.Available ? BannerDecision.Show : BannerDecision.NeedsPlatform;
}
