using System.Globalization;
using Kelrim.Engine;
using Kelrim.Engine.Platform;
using Kelrim.Engine.Platform.Ads;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The rewarded ad on a growing crop, on the real client: a tap on the crop opens its card; on the SDK
/// channel the card's ad halves the time left, once for that crop; on the Test channel the ad stays off
/// and the card says it needs the platform.
/// </summary>
[Collection("Global state")]
public sealed class CropAdTests : IDisposable
{
    private const string Card = "CropAd";
    private const string Watch = Card + "/Watch";

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static AdOverlay? Rewarded() => GameObject.FindObjectsOfType<AdOverlay>().FirstOrDefault(o => o.Kind == "rewarded");

    /// <summary>The seconds left the card shows, from "Wheat · 0:24 left".</summary>
    private static int SecondsLeft()
    {
        var clock = TextAt(Main, Card + "/Title").Split(" · ")[1].Split(' ')[0].Split(':');
        return int.Parse(clock[0], CultureInfo.InvariantCulture) * 60 + int.Parse(clock[1], CultureInfo.InvariantCulture);
    }

    private static void OpenCard(ClientRun run)
    {
        run.RunUntil(() => run.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty, "the farm", seconds: 30);
        Plant(run, 0);
        MapTaps.Tap(run, "FarmMap/Plot0");
        Assert.True(Window(Main)!.Find(Card)!.GameObject.ActiveInHierarchy, "the crop's card opened");
    }

    [Fact]
    public void OnTheSdkChannelTheAdHalvesTheTimeLeftOnceForTheCrop()
    {
        using var run = ClientRun.Start(_data.Path, "GoggleSDKServer", "Mei", PlatformInfo.SettingKey + "=" + PlatformInfo.AndroidSimulation, AdMediation.RewardSecondsKey + "=1");
        OpenCard(run);
        run.RunUntil(() => Usable(Main, Watch), "the ad offered");
        Assert.Equal("Ad: half the time", TextAt(Main, Watch + "/Text"));

        var left = FarmPlots.Plot(0).MsLeft;
        var watched = System.Diagnostics.Stopwatch.StartNew();
        Tap(run, Main, Watch);
        run.RunUntil(() => Rewarded() is { IsOpen: true, SecondsLeft: <= 0f }, "the reward earned", seconds: 10);
        Rewarded()!.Close();
        run.RunUntil(() => FarmPlots.Plot(0).MsLeft < left * 0.6, "the time halved");
        run.RunFor(0.1);

        // Half of what was left when the ad began, less the time since (at most all of it, at full rate).
        var now = FarmPlots.Plot(0).MsLeft;
        Assert.InRange(now, left / 2 - watched.ElapsedMilliseconds - 100, left / 2);
        Assert.InRange(SecondsLeft(), now / 1000, now / 1000 + 1);
        Assert.False(Usable(Main, Watch));
        Assert.Equal("Ad used", TextAt(Main, Watch + "/Text"));
    }

    [Fact]
    public void OnTheTestChannelTheAdIsOffAndTheCardSaysWhy()
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        OpenCard(run);
        run.RunFor(0.3);

        Assert.False(Usable(Main, Watch));
        Assert.Equal("Ads need the platform: play on the SDK channel", TextAt(Main, Card + "/Note"));
        Assert.InRange(SecondsLeft(), 25, 30);
        Tap(run, Main, Watch);
        Assert.InRange(FarmPlots.Plot(0).MsLeft, 24_000, 30_000);
        Assert.Null(Rewarded());
    }
}
