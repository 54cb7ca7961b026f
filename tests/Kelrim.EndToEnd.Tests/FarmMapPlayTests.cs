using System.Numerics;
using astar;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The farm map on the real client, played through the event system: a tap on a plot plants wheat, which
/// grows through its stages on the map and is harvested ripe; a hired worker, tapped and sent to a plot,
/// walks there on the path manager's A* path and never stands on a wall cell of the path grid.
/// </summary>
[Collection("Global state")]
public sealed class FarmMapPlayTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void APlayerPlantsWaitsHarvestsAndSendsAHiredWorkerAlongAnAStarPathAroundTheBuildings()
    {
        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex && MapTaps.Find(run, "FarmMap/Plot0") is not null && Status(run) == "Welcome to the farm!", "the farm map");

        MapTaps.Tap(run, "FarmMap/Plot0");
        StatusBecomes(run, "Planted Wheat");
        run.RunUntil(() => PlantsOn(run, 0) == 9, "the sprouts on the plot");
        var sprout = Height(run, 0);
        run.RunUntil(() => Height(run, 0) > sprout * 1.3f, "the wheat grown a stage", seconds: 20);
        run.RunUntil(() => FarmPlots.StateOf(0) == PlotSeen.Ripe, "the wheat ripe", seconds: 40);

        MapTaps.Tap(run, "FarmMap/Plot0");
        StatusBecomes(run, "+1 Wheat to the barn, +1 xp");
        Assert.Equal(("100", "Barn: 1"), (Text(run, "Hud/Coins/Value"), Text(run, "Hud/Barn/Value")));
        run.RunUntil(() => PlantsOn(run, 0) == 0, "the plot cleared");

        Tap(run, "Farmhands/Hire");
        run.RunUntil(() => MapTaps.Find(run, "FarmMap/Worker1") is not null, "the hired worker on the map");
        MapTaps.Tap(run, "FarmMap/Worker1", new Vector3(0, 0.4f, 0));
        MapTaps.Tap(run, "FarmMap/Plot3");
        StatusBecomes(run, "A worker is on the way");

        var sent = run.Lines.Last(l => l.StartsWith("worker 1 sent to plot 3 along ", StringComparison.Ordinal));
        var walk = sent["worker 1 sent to plot 3 along ".Length..].Split(' ').Select(c => c.Split(',')).Select(c => (X: int.Parse(c[0]), Y: int.Parse(c[1]))).ToList();
        var paths = PathManager.Instance;
        Assert.All(walk, c => Assert.Equal(0, paths.mapdata[c.X][c.Y]));
        var searched = paths.findPath(walk[0], walk[^1])!.Select(p => (p.x, p.y)).ToList();
        Assert.Equal(searched, walk.Skip(walk.Count - searched.Count));
        Assert.True(walk.Count > 4, "the walk goes round the plots");

        // The figure, sampled as it walks, stands only over free fine cells.
        var worker = MapTaps.Find(run, "FarmMap/Worker1")!;
        var end = walk[^1];
        var seen = new HashSet<(int, int)>();
        run.RunUntil(() =>
        {
            var at = FineAt(paths, worker.Position);
            if (NearCentre(worker.Position)) seen.Add(at);
            return at == end;
        }, "the worker at the plot", seconds: 30);
        Assert.All(seen, c => Assert.Equal(0, paths.mapdata[c.Item1][c.Item2]));
        Assert.True(seen.Count >= walk.Count / 2, $"saw {seen.Count} of {walk.Count} cells");
    }

    private static Transform Panel(ClientRun run) => UIManager.Instance.FindWndByName<Window>(GameMain.FirstWindowName)!.transform!;

    private static string Text(ClientRun run, string path) => Panel(run).Find(path)?.GetComponent<Text>()?.Content ?? "";

    private static string Status(ClientRun run) => Text(run, "Status/Text");

    /// <summary>Waits on the status line, not on time: the answer to a tap shows a frame or two after it, later on a busy machine.</summary>
    private static void StatusBecomes(ClientRun run, string expected) =>
        run.RunUntil(() => Status(run) == expected, $"the status \"{expected}\"");

    private static int PlantsOn(ClientRun run, int plot) => MapTaps.Find(run, $"FarmMap/Plot{plot}/Crop")?.ChildCount ?? -1;

    /// <summary>The height of the first plant's shape on the plot.</summary>
    private static float Height(ClientRun run, int plot) => MapTaps.Find(run, $"FarmMap/Plot{plot}/Crop")?.GetChild(0).GetChild(0).LocalScale.Y ?? 0f;

    /// <summary>The fine cell of the path grid under a world point: half a unit each, the grid centred on the origin, rows towards −z.</summary>
    private static (int, int) FineAt(PathManager paths, Vector3 p) =>
        ((int)MathF.Floor((p.X + paths._w / 4f) * 2f), (int)MathF.Floor((paths._h / 4f - p.Z) * 2f));

    private static bool NearCentre(Vector3 p)
    {
        static float Off(float v) => MathF.Abs(v * 2f - MathF.Floor(v * 2f) - 0.5f);
        return Off(p.X) < 0.15f && Off(-p.Z) < 0.15f;
    }

    private static void Tap(ClientRun run, string path)
    {
        var rect = (RectTransform)Panel(run).Find(path)!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        run.Click(new Vector2(centre.X, run.Engine.Screen.Height - centre.Y));
    }
}
