using Kelrim.Engine;
using Resource;

namespace Kelrim.Shell;

/// <summary>
/// The component on the persistent boot object of the first scene. It sets up the UI root, decides from
/// its connection channel how the client reaches the servers, and drives the boot as a chain of
/// asynchronous steps, each started by the completion of the one before; afterwards it stays alive as
/// the process-wide instance, ticks the UI manager and the network loop, and re-runs the tail of the chain
/// when the game code asks for a re-initialisation.
/// <para>The values a scene sets on the boot object can also come from the application's settings
/// (<c>--set linkServer=Test</c>); a setting that is present wins.</para>
/// </summary>
public partial class GameMain : MonoSingleton<GameMain>, ILoadingBoot
{
    private ResourceComponent? resourceComponent;

    public LanguageEnum languageEnum;
    public bool IsShowUnlockMainUIOnly;
    public bool IsTriggerDrama;
    public bool IsSecretCode;
    public bool IsShowWorkerHidenStateLog;
    public bool TestNewMarkNode;
    public LinkChannel linkServer = LinkChannel.Test;
    public LinkType linkType;
    public string appVersion = "1.0.0";
    public bool LogSwitch = true;

    /// <summary>Passport type sent with the token request, per channel.</summary>
    public Dictionary<LinkChannel, string> PassportType = [];

    /// <summary>Login token of the last successful token request; cleared when a new request starts.</summary>
    public string token = string.Empty;

    /// <summary>While true, the audio manager plays no sound.</summary>
    public bool InPlayOP;

    public bool isUseServer => linkServer != LinkChannel.NoNetwork;

    public bool IsUseSDK => linkServer == LinkChannel.GoggleSDKServer;

    public ResourceComponent? Resource => resourceComponent;

    bool ILoadingBoot.IsNoNetwork => linkServer == LinkChannel.NoNetwork;

    string ILoadingBoot.appVersion => appVersion;

    /// <summary>Takes the boot values that the application's settings override.</summary>
    private void ApplySettings(AppSettings settings)
    {
        linkServer = settings.GetEnum(nameof(linkServer), linkServer);
        linkType = settings.GetEnum(nameof(linkType), linkType);
        languageEnum = settings.GetEnum(nameof(languageEnum), languageEnum);
        appVersion = settings.GetString(nameof(appVersion), appVersion);
        LogSwitch = settings.GetBool(nameof(LogSwitch), LogSwitch);
    }
}
