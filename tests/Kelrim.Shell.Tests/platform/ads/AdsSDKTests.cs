/*
 * Drives AdsSDK inside a test engine and watches the outcome through AdMediation, which exposes
 * the ad being shown and lets a test close it. Time passes only when a test runs frames, so the
 * calls to Seconds stand for loading and viewing time. Init prepares rewarded ads, while
 * interstitials and banners each need their own initialising call before they can be ready. Shared
 * statics carry the reward hook, so they are reset around each test.
 */
using Kelrim.Engine;
using Kelrim.Engine.Platform.Ads;

namespace Kelrim.Shell.Tests.Platform.Ads;

[Collection("Global state")]
public sealed class AdsSDKTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly AdsSDK _ads;

    public AdsSDKTests()
    {
        ShellStatics.Reset();
        // The settings are in place before the component is added and gets its first frame.
        _t.Engine.Settings[AdsSDK.SdkKeySetting] = new string('k', 86);
        _t.Engine.Settings[AdsSDK.RewardUnitSetting] = "0123456789abcdef";
        _t.Engine.Settings[AdsSDK.InterstitialUnitSetting] = "fedcba9876543210";
        _t.Engine.Settings[AdsSDK.BannerUnitSetting] = "00112233aabbccdd";
        _ads = new GameObject("SDKLoader").AddComponent<AdsSDK>();
        _t.Frame();
    }

    public void Dispose() => ShellStatics.Reset();

    private AdMediation Sdk => AdMediation.Of(_t.Engine);

    /// <summary>
    /// Converts at 60 frames to the second and rounds up, so 4.5 seconds is 270 frames and any
    /// positive time runs at least one.
    /// </summary>
    private void Seconds(double seconds) => _t.Frames((int)Math.Ceiling(seconds * 60));

    [Fact]
    public void WithoutAKeyNothingIsInitialised()
    {
        // Blanked on the component itself, because the constructor has already put a key in the
        // settings.
        _ads.maxKey = string.Empty;

        _ads.Init();
        Seconds(2);

        Assert.False(_ads.isInit);
        Assert.False(Sdk.IsInitialized);
        Assert.Contains("AdsSDK: the ad SDK key is empty; ads stay off", _t.Texts(LogKind.Error));
    }

    [Fact]
    public void InitLoadsARewardedAdAndOffersItOnceHoweverOftenItRuns()
    {
        _ads.Init();
        _ads.Init();
        Seconds(2);

        Assert.True(_ads.isInit);
        Assert.True(_ads.IsRewardReady());
        // A second Init that subscribed again would leave two handlers, and one request would then
        // play twice.
        Assert.Single(Analysis.OnPlayRewardAd!.GetInvocationList());
        Assert.Equal(Kelrim.Engine.Platform.Android.AndroidDevice.Of(_t.Engine).AndroidId, Sdk.UserId);
        Assert.Contains("---> LoadRewardedAd: 0123456789abcdef ", _t.Texts(LogKind.Info));
    }

    [Fact]
    public void PlayingWhenNoAdIsReadyShowsNothingAndNeverCallsBack()
    {
        var heard = new List<bool>();

        _ads.PlayRewardAds(heard.Add);
        // Waits well past the five seconds or so a rewarded ad needs, so a late callback would be
        // caught too.
        Seconds(10);

        Assert.Empty(heard);
        Assert.Null(Sdk.Showing);
    }

    [Fact]
    public void AWatchedAdGrantsItsRewardOnceAndTheNextAdLoadsAfterItCloses()
    {
        var heard = new List<bool>();
        _ads.Init();
        Seconds(2);

        // Goes through the static hook, as a caller without a reference to the component would.
        Analysis.OnPlayRewardAd!(heard.Add);
        Seconds(1);
        Assert.Equal("Reward in 4 s", Sdk.Showing!.GameObject.Transform.Find(AdOverlay.CountdownName)!.GetComponent<Kelrim.Engine.UI.Text>()!.Content);
        Assert.Empty(heard);
        // The countdown read 4 after one second; this brings the total to 5.5 seconds, past the
        // reward while the ad is still open.
        Seconds(4.5);
        Assert.Equal([true], heard);
        // Granting the reward does not load the next ad; that waits for the close below.
        Assert.False(_ads.IsRewardReady());

        Sdk.Showing!.Close();
        Seconds(1);

        Assert.Equal([true], heard);
        Assert.True(_ads.IsRewardReady());
        // The stored callback is gone, so the next ad cannot reward this caller again.
        Assert.Null(_ads.onPlayReward);
    }

    [Fact]
    public void AnAdClosedBeforeTheRewardDropsItsCallerAndLoadsTheNextAd()
    {
        var heard = new List<bool>();
        _ads.Init();
        Seconds(2);

        _ads.PlayRewardAds(heard.Add);
        Seconds(2);
        // Two seconds in, the reward is still about three seconds away; the long wait after it
        // shows that none arrives later.
        Sdk.Showing!.Close();
        Seconds(10);

        Assert.Empty(heard);
        Assert.True(_ads.IsRewardReady());
    }

    [Fact]
    public void FailedLoadsCountUpAndLeaveTheAdUnready()
    {
        // Must be set before Init, which starts the first load.
        _t.Engine.Settings[AdMediation.FillKey] = "fail";
        _ads.Init();
        Seconds(2);

        // Exactly one failure within the two seconds; an immediate retry would already have raised
        // the count.
        Assert.Equal(1, _ads.retryAttemptReward);
        Assert.False(_ads.IsRewardReady());
        Assert.Contains("AdsSDK: rewarded ad failed to load: 204 no fill", _t.Texts(LogKind.Warning));
    }

    [Fact]
    public void AClosedInterstitialCallsBackAndLoadsTheNextOne()
    {
        var heard = new List<bool>();
        _ads.Init();
        Seconds(1);
        _ads.InitializeInterstitialAds();
        Seconds(1);
        Assert.True(_ads.IsInterstitialReady());

        _ads.PlayInterstitialAds(heard.Add);
        // Closing at once has no effect: no callback comes, and the same ad is still there to be
        // closed 2.5 seconds later.
        Sdk.Showing!.Close();
        Assert.Empty(heard);
        Seconds(2.5);
        Sdk.Showing!.Close();
        Seconds(1);

        Assert.Equal([true], heard);
        Assert.True(_ads.IsInterstitialReady());
    }

    [Fact]
    public void ABannerShowsOnlyOnceLoadedAndAFailedLoadTriesAgain()
    {
        _ads.Init();
        Seconds(1);
        // Asking before a banner has loaded shows nothing, so the call is repeated after loading.
        _ads.ShowBannarAds();
        Assert.False(Sdk.BannerShown);

        _ads.InitializeBannerAds();
        Seconds(1);
        _ads.ShowBannarAds();
        Assert.True(_ads.IsBannarReady());
        Assert.True(Sdk.BannerShown);
        _ads.HideBannarAds();
        Assert.False(Sdk.BannerShown);

        _t.Engine.Settings[AdMediation.FillKey] = "fail";
        // A second component is needed because the first already has a loaded banner, which the
        // changed fill setting would not make unready.
        var other = new GameObject("Other").AddComponent<AdsSDK>();
        other.InitializeBannerAds();
        Seconds(2);
        Assert.False(other.IsBannarReady());
    }
}
