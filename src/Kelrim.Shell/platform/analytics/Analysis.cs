using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// Analytics reporting, and the hub of the platform SDK hooks. Every boot step, and any step the game code
/// chooses, becomes an event record with a fixed header, sent as a query string to the log service and as
/// a form to the report service. Results are never examined: reporting does not block or change the flow.
/// <para>The SDK ticket is sent to the servers as it is, but never logged in clear: log lines that may hold
/// it pass through <see cref="MaskTicket"/>.</para>
/// </summary>
public partial class Analysis : MonoSingleton<Analysis>
{
    /// <summary>The account id from the token reply; -1 until known.</summary>
    public static int biUserId = -1;

    /// <summary>The platform SDK's ticket; empty until the SDK login succeeds.</summary>
    public static string SDKTicket = string.Empty;

    /// <summary>The member type returned with the ticket at login, and at the last account switch.</summary>
    public static string MemberTypeOnLogin = string.Empty;
    public static string MemberTypeOnSwitchID = string.Empty;

    /// <summary>The loader of the SDK components, set on the boot scene.</summary>
    [SerializeField] private SDKLoader? m_SDKLoader = null;

    protected override void Awake()
    {
        base.Awake();
        Log.Info(" Analysis Init ~~~~~~~~~ ");
        OnKickout -= KickOutHelper;
        OnKickout += KickOutHelper;
    }

    /// <summary>Starts the SDK components (on the SDK channel, during boot).</summary>
    public void InitSDK()
    {
        if (m_SDKLoader.Exists()) m_SDKLoader.Init();
        else Log.Error("Analysis has no SDK loader to start");
    }

    /// <summary><paramref name="text"/> with every occurrence of the current ticket, plain or percent-encoded, masked.</summary>
    public static string MaskTicket(string text)
    {
        var ticket = SDKTicket;
        if (string.IsNullOrEmpty(ticket) || string.IsNullOrEmpty(text)) return text;
        var masked = MaskSecret(ticket);
        var encoded = Uri.EscapeDataString(ticket);
        if (encoded != ticket) text = text.Replace(encoded, masked, StringComparison.Ordinal);
        return text.Replace(ticket, masked, StringComparison.Ordinal);
    }

    /// <summary>Keeps two characters at each end of a long secret, so log lines can still be told apart.</summary>
    public static string MaskSecret(string secret) =>
        secret.Length <= 8 ? new string('*', secret.Length) : secret[..2] + new string('*', secret.Length - 4) + secret[^2..];

    private static void KickOutHelper() =>
        UIManager.Instance.ShowSysTipsPanel(GameMain.ConnectServerFailTitle, GameMain.ConnectServerFailContent, "OK", null, true);

    /// <summary>Back to the state of a fresh process: no ticket, no account, no hooks (tests).</summary>
    internal static void ResetStatics()
    {
        biUserId = -1;
        SDKTicket = MemberTypeOnLogin = MemberTypeOnSwitchID = string.Empty;
        OnSDKSwitchID = OnSDKLogout = OnGameReload = OnKickout = OnSDKBindEmail = OnSDKShowUserCenter = OnSDKGotoRatePage = null;
        OnSDKRecharge = null;
        OnSDKQueryPrice = null;
        OnSDKGetDisplayName = null;
        OnSDKSetLanguage = null;
        OnSDKBindFacebook = OnSDKCheckBindFacebook = OnPlayRewardAd = null;
        OnSDKShowFAQs = OnSDKShowConversation = OnSDKAdjustCustomEvent = null;
        OnTrackSend = null;
        ResetInstance();
    }
}
