namespace Kelrim.Shell;

public partial class Analysis
{
    // Where the game code and the platform services meet. Each hook may hold several subscribers, run in
    // order; raising one that nothing has bound yet reaches no SDK.

    /// <summary>Raised by the game code to switch the SDK account.</summary>
    public static Action? OnSDKSwitchID;

    /// <summary>Raised by the game code to log out of the SDK.</summary>
    public static Action? OnSDKLogout;

    /// <summary>Raised after an SDK account switch; the game code re-logs in through <see cref="GameMain.reInit"/>.</summary>
    public static Action? OnGameReload;

    /// <summary>Raised when the SDK login retries are exhausted.</summary>
    public static Action? OnKickout;

    /// <summary>(referenceId, id, serverId, type, callback).</summary>
    public static Action<string, string, string, string, Action<bool>>? OnSDKRecharge;

    /// <summary>(itemIds, type, callback with the prices).</summary>
    public static Action<string, string, Action<string>>? OnSDKQueryPrice;

    /// <summary>(language code).</summary>
    public static Action<int>? OnSDKSetLanguage;

    public static Action? OnSDKBindEmail;

    public static Action<Action<bool>>? OnSDKBindFacebook;

    public static Action<Action<bool>>? OnSDKCheckBindFacebook;

    public static Action<string>? OnSDKShowFAQs;

    public static Action<string>? OnSDKShowConversation;

    public static Action? OnSDKShowUserCenter;

    /// <summary>Asks the signed-in account's display name (the callback hears it, empty when there is none).</summary>
    public static Action<Action<string>>? OnSDKGetDisplayName;

    public static Action? OnSDKGotoRatePage;

    public static Action<string>? OnSDKAdjustCustomEvent;

    /// <summary>Plays a rewarded ad; the callback tells whether the reward was earned.</summary>
    public static Action<Action<bool>>? OnPlayRewardAd;

    /// <summary>Receives every analytics event that is sent: (logType, event record).</summary>
    public static Action<string, OrderedDictionary<string, string>>? OnTrackSend;
}
