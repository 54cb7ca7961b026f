using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Benchmarks.UI;

/// <summary>
/// A headless frame of a canvas with 2,000 elements (images and texts in a scroll view): a frame in which
/// nothing changed (the baseline: no layout, no element rebuild, no allocation) against a frame in which
/// the scroll view's content moves (every element under it is re-placed and the element list rebuilt).
/// </summary>
[MemoryDiagnoser]
public class CanvasFrameBenchmark
{
    private Kelrim.Engine.GameEngine _engine = null!;
    private ManualClock _clock = null!;
    private ScrollRect _scroll = null!;
    private float _offset;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _engine = new Kelrim.Engine.GameEngine(new EngineOptions { Clock = _clock, DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench-ui") });
        _engine.Screen.Width = 1080;
        _engine.Screen.Height = 1920;
        var canvas = UiFactory.Canvas();
        UiRuntime.Of(_engine).DefaultFont = Font.LoadDefault(Path.Combine(AppContext.BaseDirectory, "NoFonts"));
        _scroll = UiFactory.ScrollView(UiFactory.At(canvas.RectTransform, "scroll", new Vector2(0, 0), new Vector2(1080, 1920)), Color.Gray);
        _scroll.Inertia = false;
        _scroll.MovementType = MovementType.Unrestricted;
        var content = _scroll.Content!;
        content.SizeDelta = new Vector2(0, 100_000);
        // 3 graphics already (scroll background, viewport, none for content); 1,000 rows of an image and a text.
        for (var i = 0; i < 1000; i++)
        {
            var row = UiFactory.At(content, $"row {i}", new Vector2(0, i * 100), new Vector2(1000, 90));
            UiFactory.Image(row, Color.White);
            UiFactory.Label(UiFactory.Fill(row, "label"), $"Row {i}", 40);
        }
        for (var i = 0; i < 10; i++) Frame();
    }

    [Benchmark(Baseline = true)]
    public void UnchangedFrame() => Frame();

    [Benchmark]
    public void ScrollMovesFrame()
    {
        _offset = _offset > 1000 ? 0 : _offset + 7;
        _scroll.Content!.AnchoredPosition = new Vector2(0, _offset);
        Frame();
    }

    private void Frame()
    {
        _clock.AdvanceMilliseconds(16);
        _engine.Step();
    }
}
