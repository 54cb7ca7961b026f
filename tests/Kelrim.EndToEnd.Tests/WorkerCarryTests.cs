using System.Numerics;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// Workers on the real client, left alone: the farm's worker, waiting by its house with nothing assigned,
/// walks to a plot that ripens, harvests it, and carries the crop to the barn in its arms; the barn counts
/// it only when the worker gets there. Nobody taps the plot or the worker.
/// </summary>
[Collection("Global state")]
public sealed class WorkerCarryTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void AWaitingWorkerHarvestsARipePlotOnItsOwnAndCarriesTheCropToTheBarn()
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty && MapTaps.Find(run, "FarmMap/Worker0") is not null, "the farm", seconds: 30);
        Plant(run, 0);
        MapTaps.Tap(run, "FarmMap/Plot0");
        MapTaps.Tap(run, "FarmMap/Plot0");
        run.RunUntil(() => FarmPlots.StateOf(0) is PlotSeen.Ripe or PlotSeen.Empty, "the wheat finished with a gem");

        var worker = MapTaps.Find(run, "FarmMap/Worker0")!;
        var barnDoor = MapTaps.Find(run, "FarmMap/barn") ?? throw new InvalidOperationException("no barn on the map");
        run.RunUntil(() => FarmPlots.StateOf(0) == PlotSeen.Empty, "the worker's harvest", seconds: 20);
        run.RunFor(0.1);
        Assert.Equal("Barn: 0", TextAt(Main, "Hud/Barn/Value"));
        var sack = worker.Find("Body/Sack");
        Assert.True(sack is { GameObject.ActiveInHierarchy: true }, "the worker carries the wheat");
        var leftPlotAt = worker.Position;

        // On its way the barn stays empty; the crop counts once the worker is there, and its arms are empty again.
        run.RunUntil(() => TextAt(Main, "Hud/Barn/Value") == "Barn: 1", "the wheat in the barn", seconds: 20);
        run.RunFor(0.1);
        Assert.False(sack!.GameObject.ActiveInHierarchy);
        var at = worker.Position;
        Assert.True(Vector3.Distance(at, barnDoor.Position) < Vector3.Distance(leftPlotAt, barnDoor.Position) - 2f,
            $"the worker stands by the barn ({at}), not where it harvested ({leftPlotAt})");
        run.RunUntil(() => SavedInBarn(run, "wheat") == 1, "the barn's wheat saved");
    }
}
