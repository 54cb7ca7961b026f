namespace Kelrim.Shell;

/// <summary>
/// The platform SDK as the rest of the client sees it: login, payment, price queries, the account centre,
/// account binding, help pages and attribution events. One implementation per platform, chosen once by
/// <see cref="PlatformManager"/>. The base operations do nothing (their callbacks are never called),
/// except <see cref="Log"/>, which writes to the engine log.
/// </summary>
public abstract class PlatformSDK
{
    public virtual void Init() { }

    /// <summary>Initialises the native SDK in <paramref name="langEnum"/>; <paramref name="onInit"/> hears whether it is.</summary>
    public virtual void SDKInit(int langEnum, Action<bool> onInit) { }

    /// <summary>Logs in; <paramref name="onLogin"/> hears the login payload ("ticket|memberType"), empty on failure.</summary>
    public virtual void SDKLogin(Action<string> onLogin) { }

    public virtual void SDKLogout(Action<bool> onLogout) { }

    /// <summary>Switches the account; <paramref name="onSwitch"/> hears the new login payload, empty on failure.</summary>
    public virtual void SDKSwitchAcount(Action<string> onSwitch) { }

    public virtual void SDKShowUserCenter() { }

    /// <summary>Asks the signed-in account's display name; <paramref name="onName"/> hears it, empty when there is none.</summary>
    public virtual void SDKGetDisplayName(Action<string> onName) { }

    /// <summary>Buys product <paramref name="id"/> under the game's order <paramref name="referenceId"/>; <paramref name="onRecharge"/> hears whether it was paid.</summary>
    public virtual void SDKRecharge(string referenceId, string id, string serverId, string type, Action<bool> onRecharge) { }

    /// <summary>Asks the prices of <paramref name="itemIds"/>; <paramref name="onResult"/> hears the price data, empty on failure.</summary>
    public virtual void SDKQueryPrice(string itemIds, string type, Action<string> onResult) { }

    public virtual void SDKSetLanguage(int langEnum) { }

    public virtual void BindEmail() { }

    public virtual void BindFacebook(Action<bool> onResult) { }

    /// <summary><paramref name="onResult"/> hears whether the account is bound.</summary>
    public virtual void CheckBindFacebook(Action<bool> onResult) { }

    public virtual void AdjustSDKInit() { }

    public virtual void AdjustCustomEvent(string token) { }

    public virtual void ShowFAQs(string jsonParam) { }

    public virtual void ShowConversation(string jsonParam) { }

    public virtual void GotoRatePage() { }

    public virtual void Log(string content) => Logging.Log.Info(content);
}
