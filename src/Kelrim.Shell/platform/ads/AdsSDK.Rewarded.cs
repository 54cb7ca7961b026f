/*
 * Loads and shows rewarded ads and tells the caller when the reward arrives. Initialization
 * subscribes the handlers, then requests the first ad. Playing stores the caller's callback in one
 * shared field; the reward event takes and calls it, while a close or failed display discards it.
 * Those two endings also request the next ad, so another can become ready.
 */
using Log = Kelrim.Shell.Logging.Log;

namespace Kelrim.Shell;

public sealed partial class AdsSDK
{
    public void InitializeRewardedAds()
    {
        var ads = Ads;
        ads.RewardedAdLoaded += OnRewardedLoaded;
        ads.RewardedAdLoadFailed += OnRewardedLoadFailed;
        ads.RewardedAdHidden += OnRewardedHidden;
        ads.RewardedAdDisplayFailed += OnRewardedDisplayFailed;
        ads.RewardedAdReceivedReward += OnRewardReceived;
        if (string.IsNullOrEmpty(IdReward)) Log.Error("AdsSDK: the rewarded ad-unit id is empty");
        LoadRewardedAd();
    }

    private void LoadRewardedAd()
    {
        // An empty id makes no request, and the readiness check then stays false, so playing does
        // nothing.
        if (string.IsNullOrEmpty(IdReward)) return;
        Log.Info("---> LoadRewardedAd: " + IdReward + " ");
        Ads.LoadRewardedAd(IdReward);
    }

    public bool IsRewardReady() => !string.IsNullOrEmpty(IdReward) && Ads.IsRewardedAdReady(IdReward);

    /// <summary>Shows a rewarded ad when one is ready; otherwise nothing happens and <paramref name="callBack"/> is not called.</summary>
    public void PlayRewardAds(Action<bool> callBack)
    {
        if (!IsRewardReady()) return;
        onPlayReward = callBack;
        Ads.ShowRewardedAd(IdReward);
    }

    private void OnRewardedLoaded(string adUnitId, string network)
    {
        retryAttemptReward = 0;
        Log.Info($"AdsSDK: rewarded ad loaded: {adUnitId} from {network}");
    }

    private void OnRewardedLoadFailed(string adUnitId, int code, string message)
    {
        // Counts failures since the last successful load: two failures and then a load take it
        // through 1, 2 and 0.
        retryAttemptReward++;
        Log.Warning($"AdsSDK: rewarded ad failed to load: {code} {message}");
    }

    private void OnRewardReceived(string adUnitId, string label, int amount)
    {
        var callback = onPlayReward;
        // Cleared before the call, so a repeated reward event finds null and cannot grant the same
        // play twice.
        onPlayReward = null;
        callback?.Invoke(true);
        Log.Info($"AdsSDK: reward received: {adUnitId} from {AdNetwork}");
    }

    private void OnRewardedHidden(string adUnitId)
    {
        Log.Info("AdsSDK: rewarded ad closed");
        LoadRewardedAd();
        // A callback still pending here belongs to an ad closed before its reward, and is dropped
        // uncalled.
        onPlayReward = null;
    }

    private void OnRewardedDisplayFailed(string adUnitId, int code, string message)
    {
        Log.Warning($"AdsSDK: rewarded ad could not be shown: {code} {message}");
        LoadRewardedAd();
        onPlayReward = null;
    }

    private static string AdNetwork => Kelrim.Engine.Platform.Ads.AdMediation.NetworkName;
}
