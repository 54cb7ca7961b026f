using System.Net.Http.Headers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>The game's open windows as a player sees them: the texts on them, taps on their controls, and the save on the backend.</summary>
internal static class GameWindows
{
    public const string Main = GameMain.FirstWindowName;

    public static Transform? Window(string name) => UIManager.Instance.FindWndByName<Window>(name)?.transform;

    public static string TextAt(string window, string path) => Window(window)?.Find(path)?.GetComponent<Text>()?.Content ?? "";

    public static bool Usable(string window, string path) => Window(window)?.Find(path)?.GetComponent<Button>() is { Interactable: true };

    /// <summary>Presses the control at <paramref name="path"/> of the window on the next frame, the way a player taps it.</summary>
    public static void Tap(ClientRun run, string window, string path) =>
        Tap(run, Window(window)?.Find(path) ?? throw new InvalidOperationException($"No {path} on {window}."));

    /// <summary>Presses <paramref name="control"/> on the next frame, the way a player taps it.</summary>
    public static void Tap(ClientRun run, Transform control)
    {
        Press(run, control);
        run.RunFor(0.2);
    }

    /// <summary>Clicks the middle of <paramref name="control"/> on the next frame, and runs nothing.</summary>
    public static void Press(ClientRun run, Transform control)
    {
        var (bottomLeft, topRight) = Corners(control);
        PressAt(run, (bottomLeft + topRight) / 2f);
    }

    /// <summary>Presses the screen on the next frame halfway between the top of <paramref name="control"/> and the top of the screen.</summary>
    public static void TapAbove(ClientRun run, Transform control)
    {
        var (bottomLeft, topRight) = Corners(control);
        TapAt(run, new Vector2((bottomLeft.X + topRight.X) / 2f, (topRight.Y + run.Engine.Screen.Height) / 2f));
    }

    // A point in the canvas's pixels, counted from the bottom-left, pressed the way a player taps it.
    private static void TapAt(ClientRun run, Vector2 point)
    {
        PressAt(run, point);
        run.RunFor(0.2);
    }

    private static void PressAt(ClientRun run, Vector2 point) =>
        run.App.Input.Click(new Vector2(point.X, run.Engine.Screen.Height - point.Y), run.Engine.Time.FrameCount + 1);

    private static (Vector2 BottomLeft, Vector2 TopRight) Corners(Transform control)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)control).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>Waits for the farm map, then plants a wheat on plot <paramref name="plot"/> by a tap on the map.</summary>
    public static void Plant(ClientRun run, int plot)
    {
        run.RunUntil(() => MapTaps.Find(run, "FarmMap/Plot" + plot) is not null, "the farm map");
        MapTaps.Tap(run, "FarmMap/Plot" + plot);
        run.RunUntil(() => FarmPlots.StateOf(plot) == PlotSeen.Growing, "the wheat planted");
    }

    /// <summary>
    /// Plants a wheat on plot <paramref name="plot"/>, finishes it with a gem (a growing crop's first tap offers
    /// it, the second takes the offer) and harvests it, all by taps on the map.
    /// </summary>
    public static void PlantFinishHarvest(ClientRun run, int plot)
    {
        Plant(run, plot);
        var path = "FarmMap/Plot" + plot;
        MapTaps.Tap(run, path);
        MapTaps.Tap(run, path);
        run.RunUntil(() => FarmPlots.StateOf(plot) == PlotSeen.Ripe, "the wheat finished with a gem");
        MapTaps.Tap(run, path);
        run.RunUntil(() => FarmPlots.StateOf(plot) == PlotSeen.Empty, "the harvest");
    }

    /// <summary>Opens a place's panel from the main panel and waits until its card has slid up.</summary>
    public static void Open(ClientRun run, string place)
    {
        // A panel opened before the farm is in shows only that it is loading; callers read its rows, so the farm comes first.
        run.RunUntil(() => FarmPlots.StateOf(0) != PlotSeen.NoFarm, "the farm loaded");
        Tap(run, Main, "Places/" + place);
        run.RunUntil(() => Window(place + "Panel") is not null, "the " + place + " panel");
        run.RunFor(0.4);
    }

    public static void Close(ClientRun run, string panel)
    {
        Tap(run, panel, "Sheet/Card/Close");
        run.RunUntil(() => Window(panel) is null, "the " + panel + " closed");
    }

    /// <summary>The save the backend holds for the logged-in passport, with its version, asked with its token like the game asks.</summary>
    public static (long Version, JsonObject Save) Saved(ClientRun run)
    {
        using var http = SaveClient(run);
        var reply = JsonNode.Parse(http.GetStringAsync("game/save").GetAwaiter().GetResult())!;
        return (reply["version"]!.GetValue<long>(), reply["save"] as JsonObject ?? []);
    }

    /// <summary>The crop on plot <paramref name="plot"/> in the save the backend holds, or none.</summary>
    public static string? SavedPlot(ClientRun run, int plot) =>
        Saved(run).Save["plots"] is JsonArray plots && plot < plots.Count ? plots[plot]?["crop"]?.GetValue<string>() : null;

    /// <summary>Writes <paramref name="save"/> as version <paramref name="version"/> on the backend, as another client would.</summary>
    public static void PutSave(ClientRun run, long version, JsonObject save)
    {
        using var http = SaveClient(run);
        var body = new JsonObject { ["version"] = version, ["save"] = save.DeepClone() }.ToJsonString();
        using var response = http.PutAsync("game/save", new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
        Assert.True(response.IsSuccessStatusCode, $"the save was refused: {(int)response.StatusCode}");
    }

    private static HttpClient SaveClient(ClientRun run)
    {
        var http = new HttpClient { BaseAddress = run.Server.BaseAddress };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", GameMain.Instance.token);
        return http;
    }

    /// <summary>How many of <paramref name="crop"/> the farm the backend holds for the logged-in passport has in its barn, asked with its token like the game asks.</summary>
    public static int SavedInBarn(ClientRun run, string crop)
    {
        using var http = new HttpClient { BaseAddress = run.Server.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, "game/save");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", GameMain.Instance.token);
        using var response = http.Send(request);
        using var doc = JsonDocument.Parse(response.Content.ReadAsStream());
        return doc.RootElement.TryGetProperty("save", out var save) && save.ValueKind == JsonValueKind.Object
            && save.GetProperty("barn").TryGetProperty(crop, out var count) ? count.GetInt32() : 0;
    }
}
