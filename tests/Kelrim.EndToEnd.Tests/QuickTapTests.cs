using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// Two places tapped in quick succession on the real client: the second tap, landing while the first
/// place's card still slides up over the bar, opens the second place instead of being lost.
/// </summary>
[Collection("Global state")]
public sealed class QuickTapTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(0.08)]
    [InlineData(0.02)]
    public void ASecondPlaceTappedWhileTheFirstOpensIsTheOneThatOpens(double secondsBetween)
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty, "the farm");
        var places = Window(Main)!.Find("Places")!;

        Press(run, places.Find("Kitchen")!);
        run.RunFor(secondsBetween);
        Press(run, places.Find("Market")!);
        run.RunUntil(() => Window("MarketPanel") is not null, "the market opened by the second tap");
        run.RunFor(0.5);

        Assert.Null(Window("KitchenPanel"));
        Assert.NotNull(Window("MarketPanel"));
    }

    [Fact]
    public void APlaceTappedAsTheFirstSceneAppearsOpensOnceTheFarmIsIn()
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex, "the first scene");

        Tap(run, Main, "Places/Kitchen");

        run.RunUntil(() => Window("KitchenPanel")?.Find("Sheet/Card/Body/Recipe0") is not null, "the kitchen opened and filled");
    }
}
