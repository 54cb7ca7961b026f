/*
 * Boots the client twice on one data folder and one login, so that what the second run shows has
 * come through the save. The first run plants plot 0, waits until the backend holds the planting
 * and notes the seconds left. After a real pause the second run compares its own countdown with
 * that number, then finishes and harvests the crop and waits until that is saved too. Plot states
 * come from FarmPlots, the texts from the main panel.
 */
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>The farm played through the event system, saved on the backend and found again at the next boot.</summary>
[Collection("Global state")]
public sealed class FarmSaveTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void APlantedCropIsSavedAndTheNextBootFindsItGrownByTheRealTimeThatPassed()
    {
        int leftAtQuit;
        using (var run = ClientRun.Start(_data.Path, "Test", login: "Alice"))
        {
            run.RunUntil(() => run.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty, "the farm on the main panel");

            run.RunUntil(() => MapTaps.Find(run, "FarmMap/Plot0") is not null, "the farm map");
            MapTaps.Tap(run, "FarmMap/Plot0");
            run.RunUntil(() => FarmPlots.Plot(0) is { State: PlotSeen.Growing, Stage: 1 }, "the wheat planted");
            Assert.Equal("Planted Wheat", TextAt(run, "Status/Text"));
            Assert.Equal("Seeds: Wheat ×5", TextAt(run, "Farmhands/Seeds"));
            // The backend must hold the planting before this run ends, or the second run would
            // have no crop to find.
            run.RunUntil(() => SavedPlot(run, 0) == "wheat", "the planting saved on the backend");
            leftAtQuit = SecondsLeft(run);
        }

        // Time away is real time here: the backend's clock runs on while no client is there.
        Thread.Sleep(TimeSpan.FromSeconds(4));

        using (var again = ClientRun.Start(_data.Path, "Test", login: "Alice"))
        {
            again.RunUntil(() => again.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Growing, "the saved farm");

            Assert.Equal("wheat", FarmPlots.Plot(0).Crop);
            // Both readings are rounded up, so a pause of at least 4 s lowers them by at least 4:
            // 25.3 s left reads 26, and 21.3 s reads 22. The lower bound of 1 says the crop has
            // time left to grow.
            Assert.InRange(SecondsLeft(again), 1, leftAtQuit - 4);
            Assert.Equal(PlotSeen.Empty, FarmPlots.StateOf(1));
            Assert.Equal("Seeds: Wheat ×5", TextAt(again, "Farmhands/Seeds"));

            again.RunUntil(() => MapTaps.Find(again, "FarmMap/Plot0") is not null, "the farm map");
            MapTaps.Tap(again, "FarmMap/Plot0"); // a growing crop: the first tap offers to finish it with gems, the second takes the offer
            Assert.Equal("Gems to finish: 1", TextAt(again, "Status/Text"));
            MapTaps.Tap(again, "FarmMap/Plot0");
            again.RunUntil(() => FarmPlots.StateOf(0) == PlotSeen.Ripe, "the crop finished with a gem");
            MapTaps.Tap(again, "FarmMap/Plot0");
            again.RunUntil(() => FarmPlots.StateOf(0) == PlotSeen.Empty, "the harvest");

            Assert.Equal(("100", "4", "Barn: 1"), (TextAt(again, "Hud/Coins/Value"), TextAt(again, "Hud/Gems/Value"), TextAt(again, "Hud/Barn/Value")));
            Assert.Equal("1/10 xp", TextAt(again, "Hud/Profile/Xp"));
            // SavedPlot also gives null when the save has no such plot, so the barn count is what
            // proves the harvest arrived.
            again.RunUntil(() => SavedInBarn(again, "wheat") == 1 && SavedPlot(again, 0) is null, "the finish and the harvest saved");
        }
    }

    private static Transform? Panel(ClientRun run) => UIManager.Instance.FindWndByName<Window>(GameMain.FirstWindowName)?.transform;

    private static string TextAt(ClientRun run, string path) => Panel(run)?.Find(path)?.GetComponent<Text>()?.Content ?? "";

    private static int SecondsLeft(ClientRun run) => (int)Math.Ceiling(FarmPlots.Plot(0).MsLeft / 1000d);
}
