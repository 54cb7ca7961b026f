using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The seed picker on the real client: a farm at level 2 (carrots open) opens the picker on an empty
/// plot's tap, the grid view's cells are filled by the game's window, and a tap on the carrot cell buys a
/// carrot seed and plants it.
/// </summary>
[Collection("Global state")]
public sealed class SeedPickerTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void AFarmWithTwoCropsOpenPicksTheCropToPlantFromAGridView()
    {
        using (var first = ClientRun.Start(_data.Path, "Test", login: "Alice"))
        {
            first.RunUntil(() => first.ReachedIndex && MapTaps.Find(first, "FarmMap/Plot1") is not null && Text("Status/Text") == "Welcome to the farm!", "the farm");
            MapTaps.Tap(first, "FarmMap/Plot1");
            first.RunUntil(() => GameWindows.SavedPlot(first, 1) == "wheat", "the first planting saved");
            var (version, save) = GameWindows.Saved(first);
            save["level"] = 2;
            GameWindows.PutSave(first, version + 1, save);
        }

        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex && Text("Hud/Profile/Badge/Level") == "Lv 2" && MapTaps.Find(run, "FarmMap/Plot0") is not null, "the farm at level 2");
        MapTaps.Tap(run, "FarmMap/Plot0");

        var picker = Panel().Find("SeedPicker")!;
        Assert.True(picker.GameObject.ActiveInHierarchy);
        run.RunFor(0.3);
        var cells = picker.Find("Seeds")!.GetComponentsInChildren<Button>().Select(b => b.Transform).Where(c => c.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(["Wheat", "Carrot"], cells.Select(c => c.Find("Name")!.GetComponent<Text>()!.Content));
        var counts = cells.Select(c => c.Find("Count")!.GetComponent<Text>()!.Content).ToList();
        Assert.Equal("×5", counts[0]);
        // A carrot seed at the market's price of the day: within the drift of its base price of 8, and what the planting takes.
        Assert.EndsWith(" Coins", counts[1]);
        var price = int.Parse(counts[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(price, 6, 10);
        var coins = int.Parse(Text("Hud/Coins/Value"), System.Globalization.CultureInfo.InvariantCulture);

        TapUi(run, cells[1]);
        Assert.Equal((coins - price).ToString(System.Globalization.CultureInfo.InvariantCulture), Text("Hud/Coins/Value"));
        Assert.Equal("Planted Carrot", Text("Status/Text"));
        Assert.False(picker.GameObject.ActiveInHierarchy);
        Assert.Equal("carrot", FarmPlots.Plot(0).Crop);
        run.RunUntil(() => GameWindows.SavedPlot(run, 0) == "carrot", "the planting saved");
    }

    /// <summary>
    /// A missing window throws here, so the waiting conditions test ReachedIndex first and
    /// &amp;&amp; keeps Text from running too early.
    /// </summary>
    private static Transform Panel() => UIManager.Instance.FindWndByName<Window>(GameMain.FirstWindowName)!.transform!;

    /// <summary>
    /// A missing object or text component reads as "", so a waiting condition is just false until
    /// the text appears.
    /// </summary>
    private static string Text(string path) => Panel().Find(path)?.GetComponent<Text>()?.Content ?? "";

    private static void TapUi(ClientRun run, Transform control)
    {
        var rect = (RectTransform)control;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal, so their mean is the centre. Its y counts upwards and the
        // click's downwards: at height 720, a centre at 200 is clicked at 520.
        var centre = (corners[0] + corners[2]) / 2f;
        // The click is set for the next frame, so the run must go on afterwards for it to take
        // effect.
        run.App.Input.Click(new Vector2(centre.X, run.Engine.Screen.Height - centre.Y), run.Engine.Time.FrameCount + 1);
        run.RunFor(0.2);
    }
}
