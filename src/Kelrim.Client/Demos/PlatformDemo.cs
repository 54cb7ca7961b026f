/*
 * Sets up a screen of five buttons that call the platform and ad services, with one status line
 * for the answers. Build first selects the simulated Android platform, then creates the service
 * components, the canvas and the SDK, and adds the buttons last. The button handlers are closures
 * over the SDK, the ad component and the status label, and most results arrive later through
 * callbacks that overwrite the same label.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace Kelrim.Client.Demos;

/// <summary>
/// The platform services on the Android player with the simulated native SDK and ad SDK: sign in, buy a
/// gem pack on the purchase sheet, watch a rewarded ad, see an interstitial and a banner. The status line
/// says what each answered.
/// </summary>
[DemoScene("PlatformDemo")]
internal static class PlatformDemo
{
    public static void Build(GameEngine engine)
    {
        // Written before the ad component is made and PlatformSDK is read, so the platform is
        // already chosen when they start.
        engine.Settings[PlatformInfo.SettingKey] = PlatformInfo.AndroidSimulation;
        new GameObject("ThreadTaskManager").AddComponent<ThreadTaskManager>();
        var ads = new GameObject("Ads").AddComponent<AdsSDK>();
        ads.Init();

        var canvas = UiFactory.Canvas();
        var screen = canvas.RectTransform;
        UiFactory.Image(UiFactory.Fill(screen, "Back"), new Color(0.45f, 0.7f, 0.42f));
        UiFactory.Label(UiFactory.At(screen, "Title", new Vector2(0, 80), new Vector2(1080, 120)), "Platform services", 64, TextAnchor.MiddleCenter, Color.White);
        var status = UiFactory.Label(UiFactory.At(screen, "Status", new Vector2(60, 1600), new Vector2(960, 200)), "Tap a button", 40, TextAnchor.MiddleCenter, Color.White);

        var sdk = PlatformManager.PlatformSDK;
        sdk.Init();
        sdk.SDKInit(0, ok => status.Content = ok ? "SDK ready" : "SDK failed to start");
        // Captured by the Buy handler and raised before use, so the orders of one Build are
        // demo-order-1, demo-order-2 and so on.
        var orders = 0;
        // An empty payload is the sign of a cancelled or failed sign-in; the content of any other
        // payload is not examined.
        Button("SignIn", 0, "Sign in", () => sdk.SDKLogin(payload =>
            status.Content = payload.Length == 0 ? "Sign-in cancelled or failed" : "Signed in as a member"));
        Button("Buy", 1, "Buy 300 gems", () => sdk.SDKRecharge("demo-order-" + ++orders, "gems_300", "release", "inapp", ok =>
            status.Content = ok ? "Paid: 300 gems are on their way" : "No purchase"));
        Button("Rewarded", 2, "Watch an ad for coins", () =>
        {
            // A rewarded ad that is not ready is only reported, whereas the interstitial and
            // banner handlers below initialize theirs on demand.
            if (!ads.IsRewardReady()) status.Content = "No ad is ready yet";
            else ads.PlayRewardAds(ok => status.Content = ok ? "Reward earned: +50 coins" : "No reward");
        });
        Button("Interstitial", 3, "Show an interstitial", () =>
        {
            if (!ads.IsInterstitialReady()) ads.InitializeInterstitialAds();
            // The callback's argument is ignored, so the line reads the same whatever value it
            // brings.
            ads.PlayInterstitialAds(_ => status.Content = "Interstitial closed");
        });
        Button("Banner", 4, "Show the banner", () =>
        {
            if (!ads.IsBannarReady()) ads.InitializeBannerAds();
            ads.ShowBannarAds();
        });

        void Button(string name, int row, string label, Action click)
        {
            // Rows are 220 units apart and buttons 160 high, leaving gaps of 60; row 4 runs from
            // 1200 to 1360, clear of the status line at 1600.
            var rect = UiFactory.At(screen, name, new Vector2(190, 320 + row * 220), new Vector2(700, 160));
            var button = UiFactory.Button(rect, label);
            ((Image)button.TargetGraphic!).Color = new Color(0.98f, 0.95f, 0.86f);
            button.OnClick.AddListener(click);
        }
    }
}
