/*
 * Plays whole sessions through taps and reads the results back from panel texts, the ad overlays,
 * the purchase sheet and the backend's log rows. Each test boots its own client on a fresh data
 * folder, and Harvest then fills the barn so that the kitchen and the market have wheat to use.
 * Two tests run on the SDK channel with the simulated Android player, the third on the default
 * channel, where the same buttons must be off. Steps that depend on the backend or an ad are
 * polled with RunUntil, while the direct answer to a tap is asserted at once.
 */
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Kelrim.Engine.Platform.Ads;
using Kelrim.Engine.Platform.Sdk;
using Kelrim.Engine.UI;
using Kelrim.Shell;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// A session of the game on the SDK channel as the Android player, played through its panels: harvest,
/// cook, research, sell with a rewarded ad, buy gems on the platform's purchase sheet; the backend's
/// analytics hears the game's events; every fifth sale plays an interstitial; an account switch reloads
/// the game. On the default channel the platform's buttons stay off.
/// </summary>
[Collection("Global state")]
public sealed class GameSessionTests : IDisposable
{
    private const string AndroidPlayer = PlatformInfo.SettingKey + "=" + PlatformInfo.AndroidSimulation;
    /// <summary>
    /// Shortens the rewarded ad's countdown to one second, so that it runs out well within the 10 s
    /// the test waits for it.
    /// </summary>
    private const string ShortAds = AdMediation.RewardSecondsKey + "=1";

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Plants, finishes with a gem and harvests a wheat on each of the first plots in turn (round again past the fourth).</summary>
    private static void Harvest(ClientRun run, int plots)
    {
        // Plot 0 reads as NoFarm until the farm has loaded, so waiting for Empty also waits for
        // the load.
        run.RunUntil(() => run.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty, "the farm on the main panel", seconds: 30);
        // Five harvests use plots 0, 1, 2, 3 and 0 again; PlantFinishHarvest returns once its plot
        // is empty, so a plot can be used again.
        for (var i = 0; i < plots; i++) PlantFinishHarvest(run, i % 4);
        // The text must equal the number harvested, which holds only for a farm whose barn started
        // empty.
        run.RunUntil(() => TextAt(Main, "Hud/Barn/Value") == $"Barn: {plots}", "the wheat in the barn");
    }

    /// <summary>
    /// Looks the cell up in the grid on each call, so the market panel must be open. In these tests
    /// index 0 is the wheat, as the sale notes confirm.
    /// </summary>
    private static Transform MarketCell(int index) =>
        Window("MarketPanel")!.Find("Sheet/Card/Body/Items")!.GetComponent<GridView>()!.GetItemByIndex(index)!.Transform;

    /// <summary>
    /// Gives null while no rewarded ad exists, which lets a wait poll it before the overlay
    /// appears.
    /// </summary>
    private static AdOverlay? Rewarded() => GameObject.FindObjectsOfType<AdOverlay>().FirstOrDefault(o => o.Kind == "rewarded");

    [Fact]
    public void ASessionCooksResearchesSellsWithARewardedAdAndBuysGemsOnceThroughThePlatform()
    {
        using var run = ClientRun.Start(_data.Path, "GoggleSDKServer", "Mei", AndroidPlayer, ShortAds);
        Harvest(run, 3);
        Assert.Equal("Mei", TextAt(Main, "Hud/Profile/Name"));

        Open(run, "Kitchen");
        Tap(run, "KitchenPanel", "Sheet/Card/Body/Recipe0/Cook");
        Assert.Equal("Bread is on the stove", TextAt("KitchenPanel", "Sheet/Card/Note"));
        Close(run, "KitchenPanel");

        Open(run, "Research");
        Tap(run, "ResearchPanel", "Sheet/Card/Body/Node0/Start");
        Assert.Equal("Researching Tomato seeds", TextAt("ResearchPanel", "Sheet/Card/Note"));
        Close(run, "ResearchPanel");

        Open(run, "Market");
        // Read before the sale, so that the coins gained can be compared with the amount the note
        // names.
        var coins = long.Parse(TextAt(Main, "Hud/Coins/Value"), System.Globalization.CultureInfo.InvariantCulture);
        run.RunUntil(() => MarketCell(0).Find("Double")!.GetComponent<Button>()!.Interactable, "the rewarded ad offered for the wheat");
        Tap(run, MarketCell(0).Find("Double")!);
        Assert.True(AdMediation.Of(run.Engine).BannerShown);
        // The ad is closed only after its countdown has reached zero, because the doubled sale
        // depends on the reward being earned.
        run.RunUntil(() => Rewarded() is { IsOpen: true, SecondsLeft: <= 0f }, "the reward earned", seconds: 10);
        Rewarded()!.Close();
        run.RunUntil(() => TextAt("MarketPanel", "Sheet/Card/Note").StartsWith("Sold Wheat for double", StringComparison.Ordinal), "the doubled sale");
        run.RunFor(0.1);
        // Takes the word after the first colon and space: a note ending in ": 12 coins" would give
        // 12.
        var doubled = long.Parse(TextAt("MarketPanel", "Sheet/Card/Note").Split(": ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(coins + doubled, long.Parse(TextAt(Main, "Hud/Coins/Value"), System.Globalization.CultureInfo.InvariantCulture));
        // The double cools down now: its button counts the time.
        run.RunFor(0.2);
        // The pattern wants a minute digit from 0 to 5 and two digits for the seconds, so "Ad ×2
        // 4:59" matches.
        Assert.Matches(@"^Ad ×2 [0-5]:\d\d$", MarketCell(0).Find("Double/Text")!.GetComponent<Text>()!.Content);
        Close(run, "MarketPanel");
        // The banner belongs to the open market: it was shown during the ad's offer and must be
        // gone once the panel closes.
        Assert.False(AdMediation.Of(run.Engine).BannerShown);

        Open(run, "Shop");
        run.RunUntil(() => Usable("ShopPanel", "Sheet/Card/Body/Pack0/Buy"), "the shop's prices from the backend");
        // Kept as the count before the purchase; the HUD must later show exactly 60 more.
        var gems = TextAt(Main, "Hud/Gems/Value");
        Tap(run, "ShopPanel", "Sheet/Card/Body/Pack0/Buy");
        run.RunUntil(() => run.Engine.Scenes.FindObject(PlatformSheet.ObjectName) is not null, "the purchase sheet");
        var sheet = run.Engine.Scenes.FindObject(PlatformSheet.ObjectName)!.Transform;
        Assert.Equal("60 Gems\n$0.99", sheet.Find("Card/Line")!.GetComponent<Text>()!.Content);
        Tap(run, sheet.Find(PlatformSheet.ConfirmPath)!);
        run.RunUntil(() => TextAt("ShopPanel", "Sheet/Card/Note") == "60 gems credited", "the gems credited", seconds: 10);
        run.RunFor(0.1);
        Assert.Equal(int.Parse(gems, System.Globalization.CultureInfo.InvariantCulture) + 60, int.Parse(TextAt(Main, "Hud/Gems/Value"), System.Globalization.CultureInfo.InvariantCulture));
        // Another second of frames gives any later answer the chance to replace the note, which
        // must still read the same.
        run.RunFor(1);
        Assert.Equal("60 gems credited", TextAt("ShopPanel", "Sheet/Card/Note"));

        // Polled because the events reach the backend on their own time. Order and repeats don't
        // matter: the wait ends when each of the five names is among the rows.
        run.RunUntil(() => new[] { "game_harvest", "game_cook", "game_research", "game_sell", "game_purchase" }.All(run.LogRows.Select(r => r.LogType()).Contains),
            "the game's events at the backend");
    }

    [Fact]
    public void EveryFifthSalePlaysAnInterstitialAndAnAccountSwitchReloadsTheGame()
    {
        using var run = ClientRun.Start(_data.Path, "GoggleSDKServer", "Mei", AndroidPlayer);
        Harvest(run, 5);
        Open(run, "Market");
        // The interstitial has to be loaded before the sales begin, so that one is ready to play
        // when the fifth sale asks for it.
        run.RunUntil(() => GameObject.FindObjectOfType<AdsSDK>() is { } ads && ads.IsInterstitialReady(), "an interstitial loaded");

        for (var sale = 1; sale <= 5; sale++)
        {
            // Checked before each sale, so by the fifth pass four sales have gone by without an
            // interstitial.
            Assert.Null(GameObject.FindObjectsOfType<AdOverlay>().FirstOrDefault(o => o.Kind == "interstitial"));
            Tap(run, MarketCell(0).Find("Trade")!);
            Assert.StartsWith("Sold Wheat for ", TextAt("MarketPanel", "Sheet/Card/Note"), StringComparison.Ordinal);
        }
        Assert.NotNull(GameObject.FindObjectsOfType<AdOverlay>().FirstOrDefault(o => o is { Kind: "interstitial", IsOpen: true }));

        // The platform asks the game to reload after a switch of account: the boot logs in again.
        Assert.NotNull(Analysis.OnGameReload);
        var scene = run.Engine.Scenes.ActiveScene;
        Analysis.RelaodOnSwitchID();
        // ReachedIndex is already true from the first boot, so the wait also asks for an active
        // scene other than the one held from before the switch.
        run.RunUntil(() => run.Engine.Scenes.ActiveScene != scene && run.ReachedIndex, "the game loaded again", seconds: 30);
        Assert.Contains("aaaaaaaa   重连", run.Lines);
    }

    [Fact]
    public void OnTheDefaultChannelTheAdAndTheShopSayTheyNeedThePlatformAndStayOff()
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice");
        Harvest(run, 1);

        Open(run, "Market");
        Assert.Equal("Ads need the platform: play on the SDK channel", TextAt("MarketPanel", "Sheet/Card/Body/Header"));
        // Plain selling still works on this channel; only the doubled sale needs the platform.
        Assert.True(MarketCell(0).Find("Trade")!.GetComponent<Button>()!.Interactable);
        Assert.False(MarketCell(0).Find("Double")!.GetComponent<Button>()!.Interactable);
        Close(run, "MarketPanel");
        Assert.False(AdMediation.Of(run.Engine).BannerShown);

        Open(run, "Shop");
        // On the SDK channel the buy buttons turn on once prices arrive, so a second passes here
        // before they are checked to be off.
        run.RunFor(1);
        Assert.Equal("Purchases need the platform: play on the SDK channel", TextAt("ShopPanel", "Sheet/Card/Body/Header"));
        Assert.All(new[] { 0, 1, 2 }, i => Assert.False(Usable("ShopPanel", $"Sheet/Card/Body/Pack{i}/Buy")));
        Assert.Null(run.Engine.Scenes.FindObject(PlatformSheet.ObjectName));
        Close(run, "ShopPanel");

        Tap(run, Main, "Hud/SettingsButton");
        Assert.False(Usable(Main, "SettingsCard/Card/AccountSlot/Buttons/Switch"));
        Assert.False(Usable(Main, "SettingsCard/Card/AccountSlot/Buttons/Logout"));
        Assert.Equal("Needs the SDK platform", TextAt(Main, "SettingsCard/Card/AccountSlot/Buttons/Why"));
    }
}
