using Kelrim.Engine;
using Kelrim.Engine.Platform.Android;

namespace Kelrim.Shell;

/// <summary>
/// The facade where no native SDK exists (the desktop, tests): logging out and the binding check succeed,
/// the rate page opens the debug store page; everything else does nothing.
/// </summary>
public sealed class DebugPlatformSDK : PlatformSDK
{
    /// <summary>The setting that holds the store page the rate page opens.</summary>
    public const string DebugStorePageUrlKey = "DEBUG_STORE_PAGE_URL";
    public const string DefaultDebugStorePageUrl = "https://store.example.invalid/kelrim";

    public override void SDKLogout(Action<bool> onLogout) => onLogout(true);

    public override void CheckBindFacebook(Action<bool> onResult) => onResult(true);

    public override void GotoRatePage()
    {
        var engine = GameEngine.Current;
        AndroidDevice.Of(engine).OpenUrl(engine.Settings.GetString(DebugStorePageUrlKey, DefaultDebugStorePageUrl));
    }
}
