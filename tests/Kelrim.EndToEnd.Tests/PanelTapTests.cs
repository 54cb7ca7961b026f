using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The cards over the farm on the real client: a tap on a card where it holds no button leaves it open
/// (its title here, where the tap goes up to the dimmed farm's button behind it); a tap on the dimmed farm
/// around it closes it.
/// </summary>
[Collection("Global state")]
public sealed class PanelTapTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void ATapOnACardKeepsItOpenAndATapOnTheFarmAroundItClosesIt()
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty, "the farm");

        Open(run, "Orders");
        Tap(run, "OrdersPanel", "Sheet/Card/Title");
        run.RunFor(0.5);
        Assert.NotNull(Window("OrdersPanel"));
        TapAbove(run, Window("OrdersPanel")!.Find("Sheet/Card")!);
        run.RunUntil(() => Window("OrdersPanel") is null, "the order board closed by a tap on the farm");

        var settings = Window(Main)!.Find("SettingsCard")!;
        Tap(run, Main, "Hud/SettingsButton");
        Assert.True(settings.GameObject.ActiveSelf);
        Tap(run, Main, "SettingsCard/Card/Title");
        Assert.True(settings.GameObject.ActiveSelf);
        TapAbove(run, settings.Find("Card")!);
        Assert.False(settings.GameObject.ActiveSelf);
    }
}
