using System.Globalization;
using System.Text.RegularExpressions;
using Kelrim.Client;
using Kelrim.Content;
using Kelrim.Engine.UI;
using Kelrim.Shell;
using Xunit.Abstractions;
using static Kelrim.EndToEnd.Tests.GameWindows;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The game's content changes without a new client: a second version (a new recipe table and a changed
/// rule in the game's code) is served, and the next boot fetches only the bundles that changed, verifies
/// them, plays by the new rules and keeps the save the first version wrote.
/// </summary>
[Collection("Global state")]
public sealed partial class LiveContentUpdateTests(ITestOutputHelper output) : IDisposable
{
    private const string Kitchen = "KitchenPanel";
    private const string Bread = "Sheet/Card/Body/Recipe0/";
    private const long OneMegabyte = 1 << 20;

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void TheNextBootFetchesOnlyTheChangedBundlesAndPlaysTheNewRulesOnTheFirstVersionsSave()
    {
        var second = SecondContent.Folder;
        string coins;
        using (var first = ClientRun.Start(_data.Path, "Test", "Alice"))
        {
            first.RunUntil(() => first.ReachedIndex && FarmPlots.StateOf(1) == PlotSeen.Empty, "the farm of the first version");
            PlantFinishHarvest(first, 0);
            PlantFinishHarvest(first, 1);
            first.RunUntil(() => TextAt(Main, "Hud/Barn/Value") == "Barn: 2", "two wheat in the barn");
            Open(first, "Kitchen");
            Assert.Equal("Bread · 0:45", TextAt(Kitchen, Bread + "Name"));
            coins = TextAt(Main, "Hud/Coins/Value");
            first.RunUntil(() => SavedInBarn(first, "wheat") == 2, "the harvest saved");
        }
        var cache = Bundles();
        // The first download is the packed bundles: at most half of what their files hold.
        var firstDownload = cache.Values.Sum(f => f.Length);
        var unpacked = cache.Values.Sum(f => BundleFormat.ReadFiles(File.ReadAllBytes(f.FullName), f.Name).Values.Sum(b => (long)b.Length));
        output.WriteLine($"first download {firstDownload} bytes for {unpacked} bytes of files");
        Assert.True(firstDownload <= unpacked / 2, $"the first download took {firstDownload} bytes for {unpacked} bytes of files");
        var served = Directory.EnumerateFiles(second, "*.bundle").Select(f => new FileInfo(f)).ToDictionary(f => f.Name, f => f.Length);
        var changed = served.Keys.Except(cache.Keys).ToList();

        using var run = ClientRun.Start(_data.Path, "Test", "Alice", $"{EmbeddedBackend.ContentFolderKey}={second}");
        run.RunUntil(() => run.ReachedIndex && TextAt(Main, "Hud/Barn/Value") == "Barn: 2", "the first version's farm on the second version", seconds: 30);

        // Only the recipe table's and the code's bundles are new; the client fetched those and nothing else.
        Assert.Equal(["config", "script"], changed.Select(n => n[..n.IndexOf('_')]).Order());
        var planned = long.Parse(run.Lines.Single(l => l.Contains("content update needed, bytes: ")).Split("bytes: ")[1].Split('<')[0], CultureInfo.InvariantCulture);
        var fetched = Bundles().Where(b => !cache.ContainsKey(b.Key)).ToDictionary();
        Assert.Equal(changed.Order(), fetched.Keys.Order());
        Assert.Equal(changed.Sum(n => served[n]), planned);
        Assert.Equal(planned, fetched.Values.Sum(f => f.Length));
        // The runtime's metadata images have a bundle of their own: a changed rule ships the game's code alone.
        Assert.True(planned <= OneMegabyte, $"fetched {planned} bytes of {served.Values.Sum()}");
        // A bundle put together from chunks already on the device says what it fetched; the others came whole.
        var sent = fetched.Values.Sum(f => run.Lines.Select(l => Assembled().Match(l)).FirstOrDefault(m => m.Success && f.Name.StartsWith(m.Groups[1].Value + "_", StringComparison.Ordinal)) is { } m
            ? long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : f.Length);
        output.WriteLine($"new bundles {planned} of {served.Values.Sum()} bytes ({string.Join(", ", fetched.Values.Select(f => $"{f.Name} {f.Length}"))}); fetched {sent} bytes");
        Assert.InRange(sent, 1, planned);
        // Each fetched bundle was verified against the signed catalog before it was kept.
        Assert.All(fetched.Values, f => Assert.True(File.Exists(f.FullName + ".ok"), f.Name + " was not verified"));
        Assert.All(fetched.Values, f => Assert.Equal(File.ReadAllBytes(Path.Combine(second, f.Name)), File.ReadAllBytes(f.FullName)));
        Assert.All(cache, c => Assert.Equal(c.Value.LastWriteTimeUtc, new FileInfo(c.Value.FullName).LastWriteTimeUtc));

        // The save of the first version loads as it was, and the new table and the new rule play.
        Assert.Equal(coins, TextAt(Main, "Hud/Coins/Value"));
        Open(run, "Kitchen");
        Assert.Equal("Bread · 0:02", TextAt(Kitchen, Bread + "Name"));
        Tap(run, Kitchen, Bread + "Cook");
        run.RunUntil(() => Usable(Kitchen, "Sheet/Card/Body/Collect"), "the bread cooked in two seconds", seconds: 10);
        Tap(run, Kitchen, "Sheet/Card/Body/Collect");
        Close(run, Kitchen);
        Open(run, "Market");
        var cell = Window("MarketPanel")!.Find("Sheet/Card/Body/Items")!.GetComponent<GridView>()!.GetItemByIndex(5)!;
        Assert.Equal("Bread", cell.Transform.Find("Name")!.GetComponent<Text>()!.Content);
        Assert.StartsWith("2 in barn", cell.Transform.Find("Stock")!.GetComponent<Text>()!.Content, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^Bundle (\w+) put together from its chunks: \d+ bytes were on the device, (\d+) fetched")]
    private static partial Regex Assembled();

    /// <summary>The bundles in the client's content cache, by file name.</summary>
    private Dictionary<string, FileInfo> Bundles() =>
        Directory.EnumerateFiles(_data.Path, "*.bundle", SearchOption.AllDirectories).Select(f => new FileInfo(f)).ToDictionary(f => f.Name);
}
