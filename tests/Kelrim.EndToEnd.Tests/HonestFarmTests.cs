/*
 * Tests the farm in states that would take long to reach by play, by editing the save on the
 * backend between two boots. Farm does this: it boots, gets a save stored, passes it to the test's
 * shape callback, writes it back and returns a second, running client. The tests then tap plots
 * and panels and compare the status line, the HUD and the plot states. Times written into a save
 * are counted from its own savedAtMs, which the callback receives as its second argument.
 */
using System.Text.Json.Nodes;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The farm tells the player the truth, played by taps on the real client: both ways to plant answer
/// alike, the line under the HUD says nothing stale, finished research acts with no panel open, and a
/// level reached by a dish is announced like one reached by a harvest.
/// </summary>
[Collection("Global state")]
public sealed class HonestFarmTests : IDisposable
{
    private const string Status = "Status/Text";

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Boots a new farm, plants plot 3, lets <paramref name="shape"/> change its save on the backend, and boots it again.</summary>
    private ClientRun Farm(Action<JsonObject, long> shape)
    {
        // This client must be gone before the next one starts, because a boot uses process-wide
        // state.
        using (var first = ClientRun.Start(_data.Path, "Test", login: "Alice"))
        {
            first.RunUntil(() => first.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty, "the farm");
            // A planting on the last plot makes sure the backend holds a save to shape.
            MapTaps.Tap(first, "FarmMap/Plot3");
            first.RunUntil(() => SavedPlot(first, 3) == "wheat", "the new farm saved");
            var (version, save) = Saved(first);
            // The callback changes the save in place, so the same object is written back below.
            shape(save, save["savedAtMs"]!.GetValue<long>());
            // The shaped save goes in as the version after the one just read.
            PutSave(first, version + 1, save);
        }
        // Returned still running: the caller owns it and must dispose it.
        var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex && FarmPlots.StateOf(0) != PlotSeen.NoFarm && MapTaps.Find(run, "FarmMap/Plot0") is not null, "the shaped farm");
        return run;
    }

    /// <summary>
    /// The line counts as gone if its object is hidden or its text is empty.
    /// </summary>
    private static bool LineShown() => Window(Main)!.Find("Status")!.GameObject.ActiveInHierarchy && TextAt(Main, Status) != "";

    [Fact]
    public void WithNoSeedsAndNoCoinsATapOnAPlotAndTheSeedPickerBothSayNotEnoughCoins()
    {
        using var run = Farm((save, _) =>
        {
            save["coins"] = 0;
            save["seeds"] = new JsonObject();
        });
        MapTaps.Tap(run, "FarmMap/Plot0");
        Assert.Equal(("Not enough coins", PlotSeen.Empty), (TextAt(Main, Status), FarmPlots.StateOf(0)));

        // Ended by hand, since Farm boots further clients on the same folder.
        run.Dispose();
        // The second shaping starts from the save the first one left, so coins and seeds are still
        // at nothing and only the level changes. At level 2 the tap on the plot leads to the seed
        // picker instead of planting at once.
        using var second = Farm((save, _) => save["level"] = 2);
        MapTaps.Tap(second, "FarmMap/Plot0");
        var wheat = Window(Main)!.Find("SeedPicker/Seeds")!.GetComponentsInChildren<Kelrim.Engine.UI.Button>()
            .First(b => b.GameObject.ActiveInHierarchy && b.Transform.Find("Name")?.GetComponent<Kelrim.Engine.UI.Text>()?.Content == "Wheat");
        Tap(second, wheat.Transform);
        Assert.Equal(("Not enough coins", PlotSeen.Empty), (TextAt(Main, Status), FarmPlots.StateOf(0)));
    }

    [Fact]
    public void AOneShotLineFadesAndAnOfferLastsOnlyWhileItStands()
    {
        using var run = Farm((_, _) => { });
        MapTaps.Tap(run, "FarmMap/Plot0");
        Assert.Equal("Planted Wheat", TextAt(Main, Status));
        run.RunUntil(() => !LineShown(), "the planting's line faded", seconds: 8);

        // The wheat is still growing, so this single tap makes the offer and does not accept it.
        MapTaps.Tap(run, "FarmMap/Plot0");
        Assert.Equal("Gems to finish: 1", TextAt(Main, Status));
        run.RunUntil(() => !LineShown(), "the offer's line gone once the offer lapsed", seconds: 8);
        // Still growing: the offer lapsed without finishing the crop.
        Assert.Equal(PlotSeen.Growing, FarmPlots.StateOf(0));
    }

    [Fact]
    public void ResearchThatFinishesWithNoPanelOpenOpensItsPlots()
    {
        using var run = Farm((save, now) =>
        {
            save["level"] = 3;
            // Puts the end of the research 3 s after the save time: with savedAtMs at 1,000,000 it
            // starts at 703,000 and, being 300,000 long, ends at 1,003,000.
            save["economy"]!["research"] = new JsonObject { ["done"] = new JsonArray(), ["current"] = "more_plots", ["startMs"] = now - 300_000 + 3_000, ["lengthMs"] = 300_000 };
        });
        // Plots are counted from 0, so plot 4 is the fifth; it reads as Locked while the farm's
        // list holds just four.
        Assert.Equal(PlotSeen.Locked, FarmPlots.StateOf(4));
        run.RunUntil(() => FarmPlots.StateOf(4) == PlotSeen.Empty, "the four new plots open with no panel opened", seconds: 15);
        Assert.Null(Window("ResearchPanel"));
    }

    [Fact]
    public void ALevelReachedByCollectingADishIsAnnounced()
    {
        using var run = Farm((save, now) =>
        {
            // Level 1 asks for 10 xp, so with 9 the dish needs to bring only one more.
            save["xp"] = 9;
            // The bread started 60 s before the save time and cooks for 45 s, so it was done 15 s
            // before it. The job has id 1, hence nextId 2.
            save["economy"]!["kitchen"] = new JsonObject
            {
                ["jobs"] = new JsonArray(new JsonObject { ["id"] = 1, ["recipeId"] = "bread", ["stove"] = 0, ["startMs"] = now - 60_000, ["cookMs"] = 45_000 }),
                ["nextId"] = 2,
            };
        });
        Open(run, "Kitchen");
        run.RunUntil(() => Usable("KitchenPanel", "Sheet/Card/Body/Collect"), "the bread ready to collect");
        Tap(run, "KitchenPanel", "Sheet/Card/Body/Collect");
        Assert.Equal("Level 2! +5 gems", TextAt(Main, Status));
        Assert.Equal("Lv 2", TextAt(Main, "Hud/Profile/Badge/Level"));
    }

    [Fact]
    public void ASeedCostsWhatTheMarketShowsForItWhenAPlotBuysIt()
    {
        // With no seeds in stock, planting has to buy one.
        using var run = Farm((save, _) => save["seeds"] = new JsonObject());
        Open(run, "Market");
        var seed = MarketCell(run, "Wheat seed");
        // The price is the last word on the trade button: a text ending in " 5" gives 5.
        var price = int.Parse(seed.Find("Trade/Text")!.GetComponent<Kelrim.Engine.UI.Text>()!.Content.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        Close(run, "MarketPanel");
        var coins = int.Parse(TextAt(Main, "Hud/Coins/Value"), System.Globalization.CultureInfo.InvariantCulture);

        MapTaps.Tap(run, "FarmMap/Plot0");

        Assert.Equal(PlotSeen.Growing, FarmPlots.StateOf(0));
        Assert.Equal((coins - price).ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt(Main, "Hud/Coins/Value"));
    }

    /// <summary>The market's cell naming <paramref name="item"/>, dragging the list up by the pointer until it is in view.</summary>
    private static Kelrim.Engine.Transform MarketCell(ClientRun run, string item)
    {
        // Looks up to six times, and after each miss drags 350 pixels up over 12 frames, then lets
        // the list settle for 0.8 s.
        for (var drag = 0; drag < 6; drag++)
        {
            var cell = Window("MarketPanel")!.Find("Sheet/Card/Body/Items")!.GetComponentsInChildren<Kelrim.Engine.UI.Text>()
                .FirstOrDefault(t => t.GameObject.Name == "Name" && t.Content == item && t.GameObject.ActiveInHierarchy)?.Transform.Parent;
            // A cell whose trade button is not active is passed over, and the list is dragged on.
            if (cell is not null && cell.Find("Trade")!.GameObject.ActiveInHierarchy) return cell;
            run.App.Input.Drag(new System.Numerics.Vector2(270, 800), new System.Numerics.Vector2(270, 450), run.Engine.Time.FrameCount + 1, 12);
            run.RunFor(0.8);
        }
        throw new InvalidOperationException($"No {item} in the market's list.");
    }
}
