using System.Numerics;
using Kelrim.Client;
using Kelrim.Engine;
using Kelrim.Engine.Physics;
using Kelrim.Engine.UI;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// The main panel and the farm map on the real client, headless at the window sizes of several phones and a
/// desktop: the HUD, the status line and the bars stay on screen and clear of each other, the farm is framed
/// between them, every control is big enough for a finger, and a worker is easy to tap.
/// </summary>
[Collection("Global state")]
public sealed class ScreenShapeTests : IDisposable
{
    // Nothing of the panel comes closer to the screen's edge than this, in pixels.
    private const float SafeMargin = 8f;

    // The least side of a tap target at 540 × 960, in window pixels.
    private const float Finger = 44f;

    private static readonly string[] Buildings = ["workersHouse", "kitchen", "barn", "researchHut", "marketStall"];

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 992)]
    [InlineData(540, 1170)]
    [InlineData(540, 1200)]
    [InlineData(720, 960)]
    [InlineData(1280, 720)]
    public void TheHudBannerAndBarsStayOnScreenAndTheMapFramesTheFarm(int width, int height)
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", new WindowSize(width, height));
        WaitForTheFarm(run);
        Assert.Equal((width, height), (run.Engine.Screen.Width, run.Engine.Screen.Height));

        foreach (var part in new[] { "Hud", "Status", "Places", "Farmhands" })
            foreach (var piece in Rects(Panel().Find(part)!))
            {
                var r = ScreenRect(piece);
                Assert.True(r.X >= SafeMargin && r.Y >= SafeMargin && r.XMax <= width - SafeMargin && r.YMax <= height - SafeMargin,
                    $"{part}/{piece.Name} at {r} leaves the {width} × {height} screen's safe margins");
            }
        // Centred: each part leaves as much room on its left as on its right (the cards' shadows fall a few pixels to one side).
        foreach (var part in new[] { "Hud", "Status", "Places", "Farmhands" })
        {
            var shown = Rects(Panel().Find(part)!).Select(ScreenRect).ToList();
            var (left, right) = (shown.Min(r => r.X), width - shown.Max(r => r.XMax));
            Assert.True(MathF.Abs(left - right) <= 10f, $"{part} stands {left:F0} px from the left and {right:F0} px from the right at {width} × {height}");
        }
        var cards = new[] { "Hud/Profile", "Hud/Coins", "Hud/Gems", "Hud/Barn", "Hud/SettingsButton", "Status", "Places", "Farmhands" };
        foreach (var a in cards)
            foreach (var b in cards.SkipWhile(c => c != a).Skip(1))
                Assert.False(Overlap(ScreenRect(Panel().Find(a)!), ScreenRect(Panel().Find(b)!)), $"{a} and {b} overlap at {width} × {height}");

        // The farm shows between the status line and the place buttons, none of it off the sides.
        var (bottom, top) = (ScreenRect(Panel().Find("Places")!).YMax, ScreenRect(Panel().Find("Status")!).Y);
        var view = MainView.Of(run.Engine)!;
        foreach (var thing in Enumerable.Range(0, 8).Select(i => "Plot" + i).Concat(Buildings))
        {
            var placed = MapTaps.Find(run, "FarmMap/" + thing)!;
            // A building is seen up to its walls' top, half its collider's height.
            var wallTop = placed.GetComponent<BoxCollider>() is { } box ? box.Size.Y / 2f : 0f;
            foreach (var point in new[] { placed.Position, placed.Position + new Vector3(0, wallTop, 0) })
            {
                Assert.True(view.WorldToScreenPoint(point, out var at));
                Assert.True(at.X > 0 && at.X < width && at.Y > bottom && at.Y < top, $"{thing} shows at {at}, outside x 0..{width}, y {bottom:F0}..{top:F0}");
            }
        }

        // The controls answer taps at this shape: the settings button opens the card, whose close button shuts it.
        GameWindows.Tap(run, GameWindows.Main, "Hud/SettingsButton");
        var card = Panel().Find("SettingsCard/Card")!;
        Assert.True(card.GameObject.ActiveInHierarchy);
        var cardRect = ScreenRect(card);
        Assert.True(cardRect.X >= 0 && cardRect.Y >= 0 && cardRect.XMax <= width && cardRect.YMax <= height, $"the settings card at {cardRect}");
        GameWindows.Tap(run, GameWindows.Main, "SettingsCard/Card/Close");
        Assert.False(card.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void EveryButtonOfTheHudBarsSettingsCardAndSeedPickerIsAtLeastAFingerWideAt540By960()
    {
        using (var first = ClientRun.Start(_data.Path, "Test", "Alice", new WindowSize(540, 960)))
        {
            // A farm at level 2 has two crops open, so an empty plot's tap opens the seed picker.
            WaitForTheFarm(first);
            MapTaps.Tap(first, "FarmMap/Plot1");
            first.RunUntil(() => GameWindows.SavedPlot(first, 1) == "wheat", "the first planting saved");
            var (version, save) = GameWindows.Saved(first);
            save["level"] = 2;
            GameWindows.PutSave(first, version + 1, save);
        }
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", new WindowSize(540, 960));
        run.RunUntil(() => run.ReachedIndex && GameWindows.TextAt(GameWindows.Main, "Hud/Profile/Badge/Level") == "Lv 2"
            && MapTaps.Find(run, "FarmMap/Plot0") is not null, "the farm at level 2");

        var targets = new List<(string Name, Rect Area)>();
        foreach (var part in new[] { "Hud", "Places", "Farmhands" }) targets.AddRange(TapTargets(Panel().Find(part)!, includeHidden: false));
        GameWindows.Tap(run, GameWindows.Main, "Hud/SettingsButton");
        // The account buttons show on the platform's channel only; they are measured all the same.
        targets.AddRange(TapTargets(Panel().Find("SettingsCard/Card")!, includeHidden: true));
        GameWindows.Tap(run, GameWindows.Main, "SettingsCard/Card/Close");
        MapTaps.Tap(run, "FarmMap/Plot0");
        run.RunFor(0.3);
        var seeds = TapTargets(Panel().Find("SeedPicker")!, includeHidden: false).ToList();
        Assert.Equal(2, seeds.Count);
        targets.AddRange(seeds);

        Assert.Superset(new HashSet<string> { "SettingsButton", "Kitchen", "Research", "Market", "Orders", "Shop", "Hire", "Sound", "Music", "Language", "Switch", "Logout", "Close" },
            targets.Select(t => t.Name).ToHashSet());
        Assert.All(targets, t => Assert.True(t.Area.Width >= Finger && t.Area.Height >= Finger, $"{t.Name} is {t.Area.Width:F0} × {t.Area.Height:F0} px"));
    }

    [Fact]
    public void ATapBesideAWorkerPicksItAndSoDoesATapOnThePlotItStandsOn()
    {
        using var run = ClientRun.Start(_data.Path, "Test", "Alice", new WindowSize(540, 960));
        WaitForTheFarm(run);
        var worker = MapTaps.Find(run, "FarmMap/Worker0")!;
        var ring = worker.Find("Ring")!.GameObject;
        var view = MainView.Of(run.Engine)!;

        // Beside the figure (about 10 px wide), not on it.
        TapAtScreen(run, Middle(view, worker) + new Vector2(20, 0));
        Assert.True(ring.ActiveSelf, "a tap 20 px beside the worker did not pick it");
        MapTaps.Tap(run, "FarmMap/Plot3");
        Assert.False(ring.ActiveSelf);
        Assert.Equal("A worker is on the way", GameWindows.TextAt(GameWindows.Main, "Status/Text"));

        var plot = MapTaps.Find(run, "FarmMap/Plot3")!;
        run.RunUntil(() => Vector3.Distance(worker.Position, plot.Position) < 1.6f, "the worker at the plot", seconds: 30);
        Assert.True(view.WorldToScreenPoint(plot.Position, out var plotAt));
        var middle = Middle(view, worker);
        var onBoth = middle + Vector2.Normalize(plotAt - middle) * 16f;
        Assert.True(Physics.Raycast(view.ScreenPointToRay(onBoth), out var hit) && hit.Transform == plot, "the tap is not over the plot");
        var status = GameWindows.TextAt(GameWindows.Main, "Status/Text");

        TapAtScreen(run, onBoth);

        Assert.True(ring.ActiveSelf, "a tap on the plot beside its worker went to the plot");
        Assert.Equal(status, GameWindows.TextAt(GameWindows.Main, "Status/Text"));
    }

    private static void WaitForTheFarm(ClientRun run)
    {
        run.RunUntil(() => run.ReachedIndex && MapTaps.Find(run, "FarmMap/Plot7") is not null && MapTaps.Find(run, "FarmMap/Worker0") is not null
            && GameWindows.TextAt(GameWindows.Main, "Status/Text") == "Welcome to the farm!", "the farm");
        // The map frames the farm once the canvas has been laid out for the screen.
        run.RunFor(0.3);
    }

    private static Transform Panel() => GameWindows.Window(GameWindows.Main)!;

    /// <summary>A worker figure's middle on the screen, in pixels from the bottom-left.</summary>
    private static Vector2 Middle(IScreenRays view, Transform worker)
    {
        Assert.True(view.WorldToScreenPoint(worker.Position + new Vector3(0, 0.7f, 0), out var at));
        return at;
    }

    private static void TapAtScreen(ClientRun run, Vector2 point)
    {
        run.App.Input.Click(new Vector2(point.X, run.Engine.Screen.Height - point.Y), run.Engine.Time.FrameCount + 1);
        run.RunFor(0.2);
    }

    /// <summary>Every control under <paramref name="root"/> and the area a tap on it lands in: its own rect when it takes rays itself, else its target graphic's.</summary>
    private static IEnumerable<(string Name, Rect Area)> TapTargets(Transform root, bool includeHidden) =>
        root.GameObject.GetComponentsInChildren<Selectable>(includeHidden).Select(s =>
        {
            var own = s.GetComponent<Graphic>() is { RaycastTarget: true };
            var area = own || s.TargetGraphic is null ? s.Transform : s.TargetGraphic.Transform;
            return (s.Transform.Name, ScreenRect(area));
        });

    /// <summary>The shown pieces under <paramref name="root"/>: every active object that draws something.</summary>
    private static IEnumerable<Transform> Rects(Transform root)
    {
        if (!root.GameObject.ActiveInHierarchy) yield break;
        if (root.GetComponent<Graphic>() is not null) yield return root;
        for (var i = 0; i < root.ChildCount; i++)
            foreach (var r in Rects(root.GetChild(i))) yield return r;
    }

    private static Rect ScreenRect(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
