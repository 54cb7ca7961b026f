using System.Text.Json.Nodes;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The small texts a player reads on the real client: a single dish collected from the kitchen is "1 dish"
/// in English, and in Chinese it goes to the same barn (谷仓) the HUD names.
/// </summary>
[Collection("Global state")]
public sealed class SmallTextsTests : IDisposable
{
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("en", "Collect 1", "1 dish went to the barn", "Barn: 0")]
    [InlineData("cn", "收取 1", "1 道菜已放入谷仓", "谷仓：0")]
    public void OneDishCollectedIsOneDishInTheSameBarnTheHudNames(string language, string collect, string collected, string barn)
    {
        var setting = "languageEnum=" + language;
        using (var first = ClientRun.Start(_data.Path, "Test", "Alice", setting))
        {
            first.RunUntil(() => first.ReachedIndex && MapTaps.Find(first, "FarmMap/Plot0") is not null && first.Lines.Any(l => l.StartsWith("farm loaded", StringComparison.Ordinal)), "the farm", seconds: 30);
            MapTaps.Tap(first, "FarmMap/Plot0");
            first.RunUntil(() => Saved(first).Version >= 1, "the first save");
            var (version, save) = Saved(first);
            // A loaf put on the stove a minute ago: ready by now.
            var started = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 60_000;
            save["economy"]!["kitchen"] = new JsonObject
            {
                ["jobs"] = new JsonArray(new JsonObject { ["id"] = 1, ["recipeId"] = "bread", ["stove"] = 0, ["startMs"] = started, ["cookMs"] = 45_000 }),
                ["nextId"] = 2,
            };
            PutSave(first, version + 1, save);
        }

        using var run = ClientRun.Start(_data.Path, "Test", "Alice", setting);
        run.RunUntil(() => run.ReachedIndex && run.Lines.Any(l => l.StartsWith("farm loaded", StringComparison.Ordinal)) && TextAt(Main, "Hud/Barn/Value") == barn, "the farm", seconds: 30);
        Open(run, "Kitchen");
        run.RunUntil(() => Usable("KitchenPanel", "Sheet/Card/Body/Collect"), "the loaf ready");
        Assert.Equal(collect, TextAt("KitchenPanel", "Sheet/Card/Body/Collect/Text"));

        Tap(run, "KitchenPanel", "Sheet/Card/Body/Collect");

        Assert.Equal(collected, TextAt("KitchenPanel", "Sheet/Card/Note"));
    }
}
