/*
 * Turns each platform operation into a call on one native plugin object, and the plugin's text
 * reply into the bool or string its caller expects. Init has to come first, because it hands the
 * callback proxy to the plugin; an operation that waits for a reply creates the proxy itself, and
 * Init then returns without registering it. Operations with an answer go through CallWithReply,
 * which leaves one handler per reply name in the proxy, while the others end with CallOnly. A
 * second request under the same reply name replaces the first handler, so the earlier caller hears
 * nothing.
 */
using Kelrim.Engine.Platform.Android;

namespace Kelrim.Shell;

/// <summary>
/// The Android facade: each operation logs, calls the native plugin through the bridge, and waits for the
/// plugin's reply under the reply's name in the callback proxy. Replies reach the callers on the main thread.
/// </summary>
public sealed class AndroidVelkPlatformSDK : PlatformSDK
{
    public const string PluginClassName = "com.corvo.projects.android.stage.plugins.VelkSDKStagePlugins";

    public JavaObject? activityInstance;
    public AndroidVelkPlatformCallback? callback;
    public bool isSDKInited;

    /// <summary>
    /// Fetched on first use and then kept. When getInstance gives null the exception leaves the
    /// field null, so the next use asks again.
    /// </summary>
    private JavaObject Plugin => activityInstance ??= new JavaClass(PluginClassName).CallStatic<JavaObject>("getInstance")
        ?? throw new JavaException("java.lang.NullPointerException: the SDK plugin has no instance");

    private AndroidVelkPlatformCallback Callback => callback ??= new AndroidVelkPlatformCallback();

    public override void Init()
    {
        Log("Init");
        if (callback is not null) return;
        // Plugin is evaluated before Callback: if it throws, callback is still null and a later
        // Init does not stop at the check above.
        Plugin.Call("SetCallBack", Callback);
    }

    public override void SDKInit(int langEnum, Action<bool> onInit)
    {
        // After a successful start the answer comes at once, inside this call, and langEnum is not
        // passed on.
        if (isSDKInited)
        {
            onInit(true);
            return;
        }
        Log("SDKInit");
        Plugin.Call("Init", langEnum);
        Callback.SetCallback("InitResponse", (type, _) =>
        {
            // Any reply but "success" leaves the flag false, so the next SDKInit calls the plugin
            // again.
            isSDKInited = type == "success";
            onInit(isSDKInited);
        });
    }

    /// <summary>
    /// An empty string stands for every outcome but "success", so the caller cannot tell a
    /// cancelled login from a failed one.
    /// </summary>
    public override void SDKLogin(Action<string> onLogin) =>
        CallWithReply("SDKLogin", "Login", "LoginResponse", (type, msg) => onLogin(type == "success" ? msg : string.Empty));

    public override void SDKLogout(Action<bool> onLogout) =>
        CallWithReply("SDKLogout", "Logout", "LogoutResponse", (type, _) => onLogout(type == "success"));

    // A switch answers under the login's reply name, so it replaces a login still waiting.
    public override void SDKSwitchAcount(Action<string> onSwitch) =>
        CallWithReply("SDKSwitchAccount", "SwitchAccount", "LoginResponse", (type, msg) => onSwitch(type == "success" ? msg : string.Empty));

    public override void SDKShowUserCenter() => CallOnly("SDKShowUserCenter", "ShowUserCenter");

    public override void SDKGetDisplayName(Action<string> onName) =>
        CallWithReply("SDKGetDisplayName", "GetDisplayName", "DisplayNameResponse", (type, msg) => onName(type == "success" ? msg : string.Empty));

    public override void SDKRecharge(string referenceId, string id, string serverId, string type, Action<bool> onRecharge) =>
        CallWithReply($"SDKRecharge: referenceId-{referenceId}, id-{id}, serverId-{serverId}, type-{type}", "Recharge", "RechargeResponse",
            (reply, _) => onRecharge(reply == "success"), referenceId, id, serverId, type);

    public override void SDKQueryPrice(string itemIds, string type, Action<string> onResult) =>
        CallWithReply("SDKQueryPrice", "QueryPriceInfo", "QueryPriceResponse", (reply, msg) => onResult(reply == "success" ? msg : string.Empty), itemIds, type);

    public override void SDKSetLanguage(int langEnum) => CallOnly("SDKSetLanguage", "SetLanguage", langEnum);

    public override void BindEmail() => CallOnly("BindEmail", "BindEmail");

    public override void BindFacebook(Action<bool> onResult) =>
        CallWithReply("BindFacebook", "BindFacebook", "BindFacebookResponse", (type, _) => onResult(type == "success"));

    /// <summary>
    /// True takes both a successful query and the message "1": ("success", "0") and ("failed", "1")
    /// both give false, so false does not prove that the account is unbound.
    /// </summary>
    public override void CheckBindFacebook(Action<bool> onResult) =>
        CallWithReply("CheckBindFacebook", "CheckBindFacebook", "CheckBindFacebookResponse", (type, msg) => onResult(type == "success" && msg == "1"));

    public override void AdjustCustomEvent(string token) => CallOnly("AdjustCustomEvent: " + token, "AdjustCustomEvent", token);

    public override void ShowFAQs(string jsonParam) => CallOnly("ShowFAQs: " + jsonParam, "ShowFAQs", jsonParam);

    public override void ShowConversation(string jsonParam) => CallOnly("ShowConversation: " + jsonParam, "ShowConversation", jsonParam);

    public override void GotoRatePage() => GameMain.OpenStorePage(Kelrim.Engine.GameEngine.Current);

    private void CallOnly(string logText, string method, params object?[] args)
    {
        Log(logText);
        Plugin.Call(method, args);
    }

    // The handler is registered right after the call: replies come through the main-thread queue, so even
    // one given during the call finds it.
    private void CallWithReply(string logText, string method, string reply, Action<string, string> handler, params object?[] args)
    {
        // If this call throws, the new handler is not registered and the exception reaches the
        // caller instead of a reply.
        CallOnly(logText, method, args);
        Callback.SetCallback(reply, handler);
    }
}
