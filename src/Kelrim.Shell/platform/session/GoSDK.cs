/*
 * Drives the platform SDK from initialisation to a published login ticket. Init subscribes the
 * switch and logout handlers and initialises the SDK; its answer leads to Login, whose answer
 * OnLogined either stores in Analysis, binding the game hooks, or hands to CheckAndReconnect. Two
 * counters steer this: reconnect limits retries after failed answers, while _loginCalls tells a
 * time-out whether its own login call is still the open one. Switching accounts runs on its own
 * path, outside both counters.
 */
using System.Collections;
using Kelrim.Engine;
using Log = Kelrim.Shell.Logging.Log;

namespace Kelrim.Shell;

/// <summary>
/// The SDK login on the SDK channel: initialise the platform SDK, log in with a bounded number of retries,
/// publish the ticket for the boot's token request, bind the game-facing SDK hooks, and later serve
/// account switches and logouts.
/// <para>A login the native side never answers would leave the loading screen waiting for good, so each
/// login call has a time-out (<see cref="LoginTimeoutKey"/>, 30 s by default): when it passes, the player
/// is offered the connection dialog, whose button tries again.</para>
/// </summary>
public sealed class GoSDK : GameBehaviour, ISDKSetItem
{
    public const int MAX_RECONNECT_COUNT = 3;
    public const string LoginTimeoutKey = "sdk.login_timeout";
    public const float DefaultLoginTimeoutSeconds = 30f;
    private static readonly string Frame = new('-', 41);

    /// <summary>
    /// Failures since the last Init or ResetReconnect; a successful login leaves the count as it
    /// is.
    /// </summary>
    public int reconnect;

    /// <summary>
    /// Moves on at each login call and at each answer, so a number taken at the call stays current
    /// only while that call is unanswered and no newer one has begun.
    /// </summary>
    private int _loginCalls;

    private static PlatformSDK Sdk => PlatformManager.PlatformSDK;

    public void Init()
    {
        // Removing before adding keeps one subscription when Init runs again; the handlers are
        // static, so a second GoSDK removes the same ones.
        Analysis.OnSDKSwitchID -= SwitchAccount;
        Analysis.OnSDKSwitchID += SwitchAccount;
        Analysis.OnSDKLogout -= Logout;
        Analysis.OnSDKLogout += Logout;
        reconnect = 0;
        Sdk.Init();
        // Login starts only from this callback, so the subscriptions and the zeroed count have to
        // be in place first.
        Sdk.SDKInit(0, OnInited);
    }

    public void ResetReconnect() => reconnect = 0;

    private void OnInited(bool isSuccess)
    {
        if (isSuccess)
        {
            Log.Info(Frame + "SDK INIT SUCCESS" + Frame);
            Report("sdkSuccess", 7);
            Login();
        }
        else
        {
            // A failed initialisation uses up one retry and goes on to a login; SDKInit is not
            // called again.
            Log.Info(Frame + "SDK INIT FAIL" + Frame);
            Report("sdk_Error", 1007);
            CheckAndReconnect();
        }
    }

    private void Login()
    {
        // Example: the first call takes 1. An answer moves the counter to 2, so the time-out
        // holding 1 ends silently; without an answer it still reads 1 and the dialog appears.
        var call = ++_loginCalls;
        Sdk.SDKLogin(msg =>
        {
            // An answer that comes after the time-out's dialog still counts; the dialog's retry is then moot.
            _loginCalls++;
            OnLogined(msg);
        });
        StartCoroutine(LoginTimeout(call));
    }

    private IEnumerator LoginTimeout(int call)
    {
        var seconds = GameObject.Engine.Settings.GetFloat(LoginTimeoutKey, DefaultLoginTimeoutSeconds);
        yield return new WaitForSecondsRealtime(seconds);
        if (call != _loginCalls) yield break;
        Log.Error($"SDK login gave no answer in {seconds} s");
        UIManager.Instance.ShowSysTipsPanel(GameMain.ConnectServerFailTitle, GameMain.ConnectServerFailContent, "Retry", () =>
        {
            // Checked again on the press, since an answer may have arrived while the dialog was
            // open. This retry does not count towards reconnect.
            if (call == _loginCalls) Login();
        }, false);
    }

    private void OnLogined(string msg)
    {
        Log.Info("OnLogined @ msg:" + SdkLogText.MaskLoginPayload(msg));
        if (string.IsNullOrEmpty(msg))
        {
            CheckAndReconnect();
            return;
        }
        var parts = msg.Split('|');
        // Exactly one bar is required: "abc|" passes with an empty member type, while "abc" and
        // "a|b|c" are reported and retried.
        if (parts.Length != 2)
        {
            Report("SDKLoign_Error", 1008);
            CheckAndReconnect();
            return;
        }
        Analysis.SDKTicket = parts[0];
        Analysis.MemberTypeOnLogin = parts[1];
        if (parts[1].Length > 0) Log.Info(" login sdkmemberType :-----" + parts[1]);
        Log.Info(Frame + "SDK LOGIN SUCCESS" + Frame);
        Report("SDKLoign", 8);
        BindingFunction();
    }

    private void CheckAndReconnect()
    {
        reconnect++;
        // Failures 1 to 3 log in again; the fourth makes the count 4, reports the final failure
        // and raises the kickout.
        if (reconnect <= MAX_RECONNECT_COUNT)
        {
            Login();
            return;
        }
        Report("sdkLoginFail", 1010);
        Analysis.OnKickout?.Invoke();
    }

    /// <summary>Binds each game-facing hook to its facade operation, once however often it runs.</summary>
    private static void BindingFunction()
    {
        // Removal works because delegates on the same facade object compare equal; if
        // PlatformManager held a different instance, the earlier one's handlers would stay
        // subscribed.
        var sdk = Sdk;
        Analysis.OnSDKRecharge -= sdk.SDKRecharge;
        Analysis.OnSDKRecharge += sdk.SDKRecharge;
        Analysis.OnSDKQueryPrice -= sdk.SDKQueryPrice;
        Analysis.OnSDKQueryPrice += sdk.SDKQueryPrice;
        Analysis.OnSDKSetLanguage -= sdk.SDKSetLanguage;
        Analysis.OnSDKSetLanguage += sdk.SDKSetLanguage;
        Analysis.OnSDKBindEmail -= sdk.BindEmail;
        Analysis.OnSDKBindEmail += sdk.BindEmail;
        Analysis.OnSDKBindFacebook -= sdk.BindFacebook;
        Analysis.OnSDKBindFacebook += sdk.BindFacebook;
        Analysis.OnSDKCheckBindFacebook -= sdk.CheckBindFacebook;
        Analysis.OnSDKCheckBindFacebook += sdk.CheckBindFacebook;
        Analysis.OnSDKShowFAQs -= sdk.ShowFAQs;
        Analysis.OnSDKShowFAQs += sdk.ShowFAQs;
        Analysis.OnSDKShowConversation -= sdk.ShowConversation;
        Analysis.OnSDKShowConversation += sdk.ShowConversation;
        Analysis.OnSDKShowUserCenter -= sdk.SDKShowUserCenter;
        Analysis.OnSDKShowUserCenter += sdk.SDKShowUserCenter;
        Analysis.OnSDKGetDisplayName -= sdk.SDKGetDisplayName;
        Analysis.OnSDKGetDisplayName += sdk.SDKGetDisplayName;
        Analysis.OnSDKGotoRatePage -= sdk.GotoRatePage;
        Analysis.OnSDKGotoRatePage += sdk.GotoRatePage;
        Analysis.OnSDKAdjustCustomEvent -= sdk.AdjustCustomEvent;
        Analysis.OnSDKAdjustCustomEvent += sdk.AdjustCustomEvent;
    }

    private static void SwitchAccount() => Sdk.SDKSwitchAcount(result =>
    {
        if (string.IsNullOrEmpty(result))
        {
            Log.Info(Frame + "SDK SwitchID FAIL" + Frame);
            return;
        }
        Log.Info(Frame + "SDK SwitchID SUCCESS" + Frame);
        Log.Info("SwitchID @ msg : " + SdkLogText.MaskLoginPayload(result));
        var parts = result.Split('|');
        if (parts.Length == 2)
        {
            // Has to precede the ticket assignment below: an empty ticket is the sign that no
            // login has bound the hooks yet.
            if (string.IsNullOrEmpty(Analysis.SDKTicket)) BindingFunction();
            Analysis.SDKTicket = parts[0];
            Analysis.MemberTypeOnSwitchID = parts[1];
            if (parts[1].Length > 0) Log.Info(" SwitchID sdkmemberType :-----" + parts[1]);
        }
        Analysis.RelaodOnSwitchID();
    });

    private static void Logout() => Sdk.SDKLogout(isLogout => Log.Info("SDKLogout Success !!!!!! isLogout " + (isLogout ? "True" : "False")));

    private static void Report(string logType, int step)
    {
        // Without an Analysis instance the report is dropped and the login flow carries on.
        if (Analysis.HasInstance) Analysis.Instance.AddHeaderAndSend(logType, "LoadGame", step);
    }
}
