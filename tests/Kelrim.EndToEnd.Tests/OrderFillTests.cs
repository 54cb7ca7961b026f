using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// An order filled on the real client: the board's first order is made on a new farm, the backend's save
/// is given what it asks for (crops in the barn, dishes in the kitchen's store), and the next boot fills
/// it on the order board for its coins and xp, once; the HUD shows the crops and dishes apart.
/// </summary>
[Collection("Global state")]
public sealed class OrderFillTests : IDisposable
{
    private const string Fill = "Sheet/Card/Body/Order0/Fill";

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void TheFirstOrderIsFilledFromTheBarnAndPaysItsCoinsAndXpOnce()
    {
        JsonObject order;
        using (var first = ClientRun.Start(_data.Path, "Test", login: "Alice"))
        {
            first.RunUntil(() => first.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty, "the farm");
            Open(first, "Orders");
            first.RunUntil(() => FirstOrder(Saved(first).Save) is not null, "the board's first order saved");
            var (version, save) = Saved(first);
            order = FirstOrder(save)!;
            var crops = CropKeys();
            foreach (var (item, count) in order["items"]!.AsObject())
                (crops.Contains(item) ? save["barn"]! : save["economy"]!["dishes"]!)[item] = count!.GetValue<int>();
            // At level 2 the order's xp stays within the level, so the saved xp shows it added once.
            save["level"] = 2;
            PutSave(first, version + 1, save);
        }

        using var run = ClientRun.Start(_data.Path, "Test", login: "Alice");
        run.RunUntil(() => run.ReachedIndex && FarmPlots.StateOf(0) == PlotSeen.Empty, "the farm with the order's items");
        var (_, before) = Saved(run);
        Open(run, "Orders");
        run.RunUntil(() => Usable("OrdersPanel", Fill), "the order fillable");
        Assert.Equal(($"Barn: {Sum(before["barn"]!)}", $"Dishes: {Sum(before["economy"]!["dishes"]!)}"), (TextAt(Main, "Hud/Barn/Value"), TextAt(Main, "Hud/Barn/Dishes")));
        var (coins, xp) = (order["coins"]!.GetValue<int>(), order["xp"]!.GetValue<int>());

        Tap(run, "OrdersPanel", Fill);

        Assert.Equal($"Filled: {coins} coins, {xp} xp", TextAt("OrdersPanel", "Sheet/Card/Note"));
        Assert.False(Window("OrdersPanel")!.Find(Fill)!.GameObject.ActiveInHierarchy);
        var paid = Int(before, "coins") + coins;
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), TextAt(Main, "Hud/Coins/Value"));
        run.RunUntil(() => Int(Saved(run).Save, "coins") == paid, "the paid order saved");
        run.RunFor(2);
        var after = Saved(run).Save;
        Assert.Equal(paid, Int(after, "coins"));
        Assert.Equal((Int(before, "level"), Int(before, "xp") + xp), (Int(after, "level"), Int(after, "xp")));
        Assert.Null(FirstOrder(after));
        foreach (var (item, _) in order["items"]!.AsObject())
            Assert.Equal(0, Count(after["barn"]!, item) + Count(after["economy"]!["dishes"]!, item));
    }

    private static JsonObject? FirstOrder(JsonObject save) =>
        save["economy"]?["orders"]?["slots"]?.AsArray().FirstOrDefault()?["order"] as JsonObject;

    private static int Int(JsonObject save, string name) => save[name]!.GetValue<int>();

    private static int Sum(JsonNode bag) => bag.AsObject().Sum(i => i.Value!.GetValue<int>());

    private static int Count(JsonNode bag, string item) => bag[item]?.GetValue<int>() ?? 0;

    /// <summary>The crops' keys as the game's crop table ships them; every other item an order asks for is a dish.</summary>
    private static HashSet<string> CropKeys()
    {
        var table = Path.Combine(RepositoryPaths.GameContent, "Data", "Config", "Crops.json");
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var crops = JsonNode.Parse(File.ReadAllText(table), documentOptions: options)!["crops"]!.AsArray();
        return [.. crops.Select(c => c!["key"]!.GetValue<string>())];
    }
}
