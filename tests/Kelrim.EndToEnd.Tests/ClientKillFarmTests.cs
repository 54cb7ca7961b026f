/*
 * Plants wheat in a first run inside the test process, deletes the device's copy of the farm, then
 * starts the client as a separate process and kills it once the copy is back on disk. The
 * backend's save carries the crop from one run to the other, so both must log in as the same
 * player over the same data folder.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Kelrim.Engine;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;

/// <summary>A client killed outright keeps the device's last good copy of the farm, which the game falls back on offline.</summary>
[Collection("Global state")]
public sealed class ClientKillFarmTests
{
    private const string LastGood = "farm_lastGood_";

    [Fact]
    public void AKilledClientKeepsTheLastGoodFarmItWasHanded()
    {
        // Elsewhere the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var data = new DataFolder();
        var file = Path.Combine(data.Path, PreferenceStore.FileName);
        using (var run = ClientRun.Start(data.Path, "Test", login: "Bea"))
        {
            run.RunUntil(() => run.ReachedIndex && MapTaps.Find(run, "FarmMap/Plot0") is not null, "the farm map");
            MapTaps.Tap(run, "FarmMap/Plot0");
            run.RunUntil(() => SavedCropOnPlot0(run) == "wheat", "the planted plot saved on the backend");
        }
        // The device's copy goes, so the next run must write it again from the backend's farm.
        var prefs = new PreferenceStore(file, new Logger());
        // ToList takes a snapshot of the keys, since DeleteKey changes the store being enumerated.
        foreach (var key in prefs.Keys.Where(k => k.StartsWith(LastGood, StringComparison.Ordinal)).ToList()) prefs.DeleteKey(key);
        Assert.True(prefs.Save());

        using var client = new ClientProcess(ignoreSigint: false, "--headless", "--data-dir", data.Path, "--login", "Bea");
        // A new store is built on each poll to read the file afresh; an older instance would not
        // show what the other process wrote.
        client.WaitUntil(() => File.Exists(file) && new PreferenceStore(file, new Logger()).Keys.Any(k => k.StartsWith(LastGood, StringComparison.Ordinal)),
            "the last good farm in the preferences file");
        client.Signal(ClientProcess.SIGKILL);
        client.WaitForExit();

        var kept = new PreferenceStore(file, new Logger());
        var farm = kept.GetString(kept.Keys.Single(k => k.StartsWith(LastGood, StringComparison.Ordinal)));
        Assert.Contains("\"wheat\"", farm);
    }

    private static string? SavedCropOnPlot0(ClientRun run)
    {
        using var http = new HttpClient { BaseAddress = run.Server.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, "game/save");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", GameMain.Instance.token);
        using var response = http.Send(request);
        using var doc = JsonDocument.Parse(response.Content.ReadAsStream());
        // No save yet, or one that is not an object, gives null, so the caller's wait goes on
        // instead of failing.
        return doc.RootElement.TryGetProperty("save", out var save) && save.ValueKind == JsonValueKind.Object
            ? save.GetProperty("plots")[0].GetProperty("crop").GetString()
            : null;
    }
}
