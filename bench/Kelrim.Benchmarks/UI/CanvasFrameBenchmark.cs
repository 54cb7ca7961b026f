using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Benchmarks.UI;

/// <summary>
/// A headless frame of a canvas with 2,000 elements (1,000 rows of an image and a text in a scroll view),
/// each kind of frame against the same work done by hand on 2,000 plain records in the same run:
/// <list type="bullet">
/// <item>unchanged: the engine's frame when nothing moved (no layout, no element rebuild) against a hand
/// loop that compares every element's rectangle and colour with the state it was last drawn in; an engine
/// frame without any canvas shows what the canvas adds;</item>
/// <item>scrolling: the engine's frame when the scroll view's content moved (every element re-placed, the
/// element list rebuilt) against a hand loop that moves the same 2,000 rectangles by the scroll, clips
/// them by the viewport and lists them.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CanvasFrameBenchmark
{
    private const int Rows = 1000;

    private readonly CanvasEngine _canvas = new(Rows);
    private readonly CanvasEngine _bare = new(0);
    private HandElements _hand = null!;
    private float _offset;

    [GlobalSetup]
    public void Setup() => _hand = new HandElements(2 * Rows, new Rect(0, 0, 1080, 1920));

    [BenchmarkCategory("Unchanged frame"), Benchmark(Baseline = true, Description = "By hand: 2,000 elements compared with their drawn state")]
    public bool HandUnchanged() => _hand.AnyChanged();

    [BenchmarkCategory("Unchanged frame"), Benchmark(Description = "Canvas frame, nothing changed")]
    public void UnchangedFrame() => _canvas.Frame();

    [BenchmarkCategory("Unchanged frame"), Benchmark(Description = "Engine frame without a canvas")]
    public void BareFrame() => _bare.Frame();

    [BenchmarkCategory("Scrolling frame"), Benchmark(Baseline = true, Description = "By hand: 2,000 elements moved, clipped, listed")]
    public int HandScroll() => _hand.Scroll(NextOffset());

    [BenchmarkCategory("Scrolling frame"), Benchmark(Description = "Canvas frame, scroll content moved")]
    public void ScrollMovesFrame()
    {
        _canvas.Scroll.Content!.AnchoredPosition = new Vector2(0, NextOffset());
        _canvas.Frame();
    }

    private float NextOffset() => _offset = _offset > 1000 ? 0 : _offset + 7;

    /// <summary>A headless engine on a manual clock with a 1080 × 1920 screen and a scroll view of <c>rows</c> rows.</summary>
    private sealed class CanvasEngine
    {
        private readonly GameEngine _engine;
        private readonly ManualClock _clock = new();

        public CanvasEngine(int rows)
        {
            _engine = new GameEngine(new EngineOptions { Clock = _clock, DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench-ui") });
            _engine.Screen.Width = 1080;
            _engine.Screen.Height = 1920;
            var canvas = UiFactory.Canvas();
            UiRuntime.Of(_engine).DefaultFont = Font.LoadDefault(Path.Combine(AppContext.BaseDirectory, "NoFonts"));
            Scroll = UiFactory.ScrollView(UiFactory.At(canvas.RectTransform, "scroll", new Vector2(0, 0), new Vector2(1080, 1920)), Color.Gray);
            Scroll.Inertia = false;
            Scroll.MovementType = MovementType.Unrestricted;
            var content = Scroll.Content!;
            content.SizeDelta = new Vector2(0, 100_000);
            for (var i = 0; i < rows; i++)
            {
                var row = UiFactory.At(content, $"row {i}", new Vector2(0, i * 100), new Vector2(1000, 90));
                UiFactory.Image(row, Color.White);
                UiFactory.Label(UiFactory.Fill(row, "label"), $"Row {i}", 40);
            }
            if (rows == 0) EngineObject.Destroy(canvas.GameObject);
            for (var i = 0; i < 10; i++) Frame();
        }

        public ScrollRect Scroll { get; }

        public void Frame()
        {
            _clock.AdvanceMilliseconds(16);
            _engine.Step();
        }
    }
}
