/*
 * Plays the farm through simulated taps and checks that its state survives a restart of client and
 * backend. The first run plants a crop and waits for the save, real time passes with nothing
 * running, and a second run with the same folder and login must find the crop further grown, then
 * finish and harvest it. State is read from the panel's texts, and the saved version from the
 * backend over HTTP.
 */
using System.Net.Http.Headers;
using System.Numerics;
using System.Text.Json;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;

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
        // Declared outside the first run because the second one compares against it.
        int leftAtQuit;
        using (var run = ClientRun.Start(_data.Path, "Test", login: "Alice"))
        {
            run.RunUntil(() => run.ReachedIndex && TextAt(run, "Plots/Plot0/State") == "Tap to plant", "the farm on the main panel");

            TapAt(run, "Plots/Plot0");
            run.RunUntil(() => TextAt(run, "Plots/Plot0/State") == "Stage 1/3", "the wheat planted");
            Assert.Equal("Planted Wheat", TextAt(run, "Status/Text"));
            Assert.Equal("Seeds: Wheat ×5", TextAt(run, "Farmhands/Seeds"));
            // Disposing the run before the save has arrived could lose the planting, so the test
            // waits for version 1.
            run.RunUntil(() => SavedVersion(run) == 1, "the save on the backend");
            leftAtQuit = SecondsLeft(run);
        }

        // Time away is real time here: the backend's clock runs on while no client is there.
        Thread.Sleep(TimeSpan.FromSeconds(4));

        using (var again = ClientRun.Start(_data.Path, "Test", login: "Alice"))
        {
            again.RunUntil(() => again.ReachedIndex && TextAt(again, "Plots/Plot0/State").StartsWith("Stage", StringComparison.Ordinal), "the saved farm");

            Assert.Equal("Wheat", TextAt(again, "Plots/Plot0/Name"));
            // At least four seconds have passed, so 20 seconds left at the quit allows 16 at most
            // now; the lower bound of 1 means the crop is still growing.
            Assert.InRange(SecondsLeft(again), 1, leftAtQuit - 4);
            Assert.Equal("Tap to plant", TextAt(again, "Plots/Plot1/State"));
            Assert.Equal("Seeds: Wheat ×5", TextAt(again, "Farmhands/Seeds"));

            TapAt(again, "Plots/Plot0/Finish");
            again.RunUntil(() => TextAt(again, "Plots/Plot0/State") == "Ripe! Tap", "the crop finished with a gem");
            TapAt(again, "Plots/Plot0");
            again.RunUntil(() => TextAt(again, "Plots/Plot0/State") == "Tap to plant", "the harvest");

            // The harvest pays 8 coins on top of 100, and finishing early has used up a gem.
            Assert.Equal(("108", "4", "Barn: 1"), (TextAt(again, "Hud/Coins/Value"), TextAt(again, "Hud/Gems/Value"), TextAt(again, "Hud/Barn/Value")));
            Assert.Equal("1/10 xp", TextAt(again, "Hud/Profile/Xp"));
            // Planting was version 1, the finish makes 2 and the harvest 3.
            again.RunUntil(() => SavedVersion(again) == 3, "the finish and the harvest saved");
        }
    }

    private static Transform? Panel(ClientRun run) => UIManager.Instance.FindWndByName<Window>(GameMain.FirstWindowName)?.transform;

    private static Transform Find(ClientRun run, string path) =>
        Panel(run)?.Find(path) ?? throw new InvalidOperationException($"No {path} on the main panel.");

    /// <summary>
    /// Gives an empty string while the panel or control is missing, so wait conditions can poll it
    /// during the boot; Find throws instead.
    /// </summary>
    private static string TextAt(ClientRun run, string path) => Panel(run)?.Find(path)?.GetComponent<Text>()?.Content ?? "";

    /// <summary>
    /// The first trim strips any trailing characters out of " left", the second the unit: "12s
    /// left" becomes "12s", then "12". Any other format makes the parse throw.
    /// </summary>
    private static int SecondsLeft(ClientRun run) => int.Parse(TextAt(run, "Plots/Plot0/Time").TrimEnd(" left".ToCharArray()).TrimEnd('s'), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Presses the control at <paramref name="path"/> on the next frame, the way a player taps it.</summary>
    private static void TapAt(ClientRun run, string path)
    {
        var rect = (RectTransform)Find(run, path);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal, so their mean is the centre. Its y is then flipped against
        // the screen height for the input.
        var centre = (corners[0] + corners[2]) / 2f;
        run.App.Input.Click(new Vector2(centre.X, run.Engine.Screen.Height - centre.Y), run.Engine.Time.FrameCount + 1);
        run.RunFor(0.2);
    }

    /// <summary>The version the backend holds for the logged-in passport, asked with its token like the game asks.</summary>
    private static long SavedVersion(ClientRun run)
    {
        // Blocks the frame loop until the reply is in, and needs a token, so call it only after
        // login.
        using var http = new HttpClient { BaseAddress = run.Server.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, "game/save");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", GameMain.Instance.token);
        using var response = http.Send(request);
        using var doc = JsonDocument.Parse(response.Content.ReadAsStream());
        return doc.RootElement.GetProperty("version").GetInt64();
    }
}
