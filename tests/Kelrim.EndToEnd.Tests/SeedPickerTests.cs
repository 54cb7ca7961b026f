using System.Net.Http.Headers;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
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
            first.RunUntil(() => Version(first).Version == 1, "the first save");
            var (version, save) = Version(first);
            save["level"] = 2;
            Put(first, version + 1, save);
        }

        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex && Text("Hud/Profile/Badge/Level") == "Lv 2" && MapTaps.Find(run, "FarmMap/Plot0") is not null, "the farm at level 2");
        MapTaps.Tap(run, "FarmMap/Plot0");

        var picker = Panel().Find("SeedPicker")!;
        Assert.True(picker.GameObject.ActiveInHierarchy);
        run.RunFor(0.3);
        var cells = picker.Find("Seeds")!.GetComponentsInChildren<Button>().Select(b => b.Transform).Where(c => c.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(["Wheat", "Carrot"], cells.Select(c => c.Find("Name")!.GetComponent<Text>()!.Content));
        Assert.Equal(["×5", "8 Coins"], cells.Select(c => c.Find("Count")!.GetComponent<Text>()!.Content));

        TapUi(run, cells[1]);
        Assert.Equal("Planted Carrot", Text("Status/Text"));
        Assert.False(picker.GameObject.ActiveInHierarchy);
        Assert.Equal("Carrot", Text("Plots/Plot0/Name"));
        run.RunUntil(() => Version(run).Version == 3, "the planting saved");
    }

    private static Transform Panel() => UIManager.Instance.FindWndByName<Window>(GameMain.FirstWindowName)!.transform!;

    private static string Text(string path) => Panel().Find(path)?.GetComponent<Text>()?.Content ?? "";

    private static (long Version, JsonObject Save) Version(ClientRun run)
    {
        using var http = Client(run);
        var reply = JsonNode.Parse(http.GetStringAsync("game/save").GetAwaiter().GetResult())!;
        return (reply["version"]!.GetValue<long>(), reply["save"] as JsonObject ?? []);
    }

    private static void Put(ClientRun run, long version, JsonObject save)
    {
        using var http = Client(run);
        var body = new JsonObject { ["version"] = version, ["save"] = save.DeepClone() }.ToJsonString();
        using var response = http.PutAsync("game/save", new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
        Assert.True(response.IsSuccessStatusCode, $"the save was refused: {(int)response.StatusCode}");
    }

    private static HttpClient Client(ClientRun run)
    {
        var http = new HttpClient { BaseAddress = run.Server.BaseAddress };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", GameMain.Instance.token);
        return http;
    }

    private static void TapUi(ClientRun run, Transform control)
    {
        var rect = (RectTransform)control;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        run.App.Input.Click(new Vector2(centre.X, run.Engine.Screen.Height - centre.Y), run.Engine.Time.FrameCount + 1);
        run.RunFor(0.2);
    }
}
