/*
 * Runs the load and show cycle of rewarded ads and interstitials. Both load through one delayed
 * helper that marks the ad unit ready in the set for its format; showing takes the mark away and
 * opens an overlay, whose callbacks become the reward and hidden events. The two formats share the
 * _showing slot, so an open ad of either kind makes a show request fail.
 */
namespace Kelrim.Engine.Platform.Ads;

public sealed partial class AdMediation
{
    // Rewarded ads.
    public event Action<string, string>? RewardedAdLoaded;
    public event Action<string, int, string>? RewardedAdLoadFailed;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, int, string>? RewardedAdDisplayFailed;
    public event Action<string, string, int>? RewardedAdReceivedReward;

    // Interstitials.
    public event Action<string, string>? InterstitialLoaded;
    public event Action<string, int, string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string, int, string>? InterstitialDisplayFailed;

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, _readyRewarded, RewardedAdLoaded, RewardedAdLoadFailed);

    public bool IsRewardedAdReady(string adUnitId) => _readyRewarded.Contains(adUnitId);

    /// <summary>Shows a loaded rewarded ad; without one the display fails.</summary>
    public void ShowRewardedAd(string adUnitId)
    {
        // Remove tests and uses up the ready mark in one step, so even an attempt refused because
        // another ad is open needs a new load.
        if (!_readyRewarded.Remove(adUnitId) || Showing is not null)
        {
            // A zero delay still goes through the queue, so the event comes from Tick and not from
            // inside this call.
            After(0f, () => RewardedAdDisplayFailed?.Invoke(adUnitId, -1, "no ad is ready to show"));
            return;
        }
        _showing = AdOverlay.Rewarded(RewardSeconds,
            onReward: () => RewardedAdReceivedReward?.Invoke(adUnitId, "coins", 1),
            onClosed: () => RewardedAdHidden?.Invoke(adUnitId));
    }

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, _readyInterstitial, InterstitialLoaded, InterstitialLoadFailed);

    public bool IsInterstitialReady(string adUnitId) => _readyInterstitial.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        if (!_readyInterstitial.Remove(adUnitId) || Showing is not null)
        {
            After(0f, () => InterstitialDisplayFailed?.Invoke(adUnitId, -1, "no ad is ready to show"));
            return;
        }
        _showing = AdOverlay.Interstitial(onClosed: () => InterstitialHidden?.Invoke(adUnitId));
    }

    /// <summary>
    /// The handlers are captured when the load is requested; one subscribed during the delay is not
    /// called for that load.
    /// </summary>
    private void Load(string adUnitId, HashSet<string> ready, Action<string, string>? loaded, Action<string, int, string>? failed) =>
        After(LoadSeconds, () =>
        {
            // Checked when the load is due: after InitializeSdk and then a load in the same frame,
            // both fall due together and run in queue order, so the load finds the SDK
            // initialised.
            if (!IsInitialized || string.IsNullOrEmpty(adUnitId)) failed?.Invoke(adUnitId, -1, "the SDK is not initialised");
            else if (!Fills) failed?.Invoke(adUnitId, NoFillError, "no fill");
            else
            {
                // Marked before the event, so a loaded handler can show the ad straight away.
                ready.Add(adUnitId);
                loaded?.Invoke(adUnitId, NetworkName);
            }
        });
}
