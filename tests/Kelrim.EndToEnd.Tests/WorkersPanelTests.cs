using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The workers panel on the real client, reached from the bar of places: a row per worker with its level
/// and what it does; its assign button chooses the worker and the next tap on a plot sends it, as a tap on
/// the worker's figure does; the panel then shows it walking there.
/// </summary>
[Collection("Global state")]
public sealed class WorkersPanelTests : IDisposable
{
    private const string Panel = "WorkersPanel";
    private const string Rows = "Sheet/Card/Body/";

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void AssignChoosesTheWorkerAndTheNextTapOnAPlotSendsIt()
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex && run.Lines.Any(l => l.StartsWith("farm loaded", StringComparison.Ordinal)) && MapTaps.Find(run, "FarmMap/Plot3") is not null, "the farm", seconds: 30);
        Tap(run, Main, "Farmhands/Hire");
        run.RunUntil(() => MapTaps.Find(run, "FarmMap/Worker1") is not null, "the hired worker on the map");

        Open(run, "Workers");
        Assert.Equal(("Worker 1", "Worker 2"), (TextAt(Panel, Rows + "Worker0/Name"), TextAt(Panel, Rows + "Worker1/Name")));
        Assert.Equal(("Lv 1 · 0/10 xp", "Waiting by the house"), (TextAt(Panel, Rows + "Worker1/Level"), TextAt(Panel, Rows + "Worker1/Job")));
        Assert.False(Window(Panel)!.Find(Rows + "Worker2")!.GameObject.ActiveSelf);
        Assert.True(Usable(Panel, Rows + "Worker1/Assign"));

        Tap(run, Panel, Rows + "Worker1/Assign");
        run.RunUntil(() => Window(Panel) is null, "the panel closed for the farm");
        Assert.Equal("Tap a plot or building to send worker 2", TextAt(Main, "Status/Text"));
        Assert.True(MapTaps.Find(run, "FarmMap/Worker1/Ring")!.GameObject.ActiveSelf, "the chosen worker's ring");
        MapTaps.Tap(run, "FarmMap/Plot3");
        Assert.Equal("A worker is on the way", TextAt(Main, "Status/Text"));
        Assert.Contains(run.Lines, l => l.StartsWith("worker 1 sent to plot 3 along ", StringComparison.Ordinal));

        Open(run, "Workers");
        Assert.Equal("Walking to plot 4", TextAt(Panel, Rows + "Worker1/Job"));
        Assert.False(Usable(Panel, Rows + "Worker1/Assign"));
        Assert.Equal("Waiting by the house", TextAt(Panel, Rows + "Worker0/Job"));
    }
}
