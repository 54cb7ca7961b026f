using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Scripts;

namespace Kelrim.Benchmarks.Extend;

/// <summary>
/// The "set only when it differs" setters game code calls every frame, when nothing changes, on a UI
/// rectangle, a label and a slider. The baseline does the same checks by hand on the same objects.
/// Both should allocate nothing. (The clamp, rate and range helpers: <see cref="RangeHelperBenchmark"/>.)
/// </summary>
[MemoryDiagnoser]
public class PerFrameHelperBenchmark
{
    private static readonly Vector3 Pos = new(10, 20, 0);
    private static readonly Vector2 Size = new(30, 40);
    private static readonly Vector2 Pivot = new(0.5f, 0.5f);
    private RectTransform _rect = null!;
    private Text _label = null!;
    private Slider _slider = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = new GameEngine(new EngineOptions { Clock = new ManualClock(), DataPath = Path.Combine(Path.GetTempPath(), "kelrim-bench-extend") });
        _rect = new GameObject("rect").EnsureRectTransform();
        _rect.SetPos(Pos);
        _rect.SetSize(Size);
        _label = new GameObject("label").AddComponent<Text>();
        _label.Color = Color.Red;
        _slider = new GameObject("slider").AddComponent<Slider>();
        _slider.SetMaxMin(10f);
        _slider.Value = 5f;
    }

    [Benchmark(Baseline = true)]
    public bool HandWrittenChecks()
    {
        var changed = false;
        if (new Vector3(_rect.AnchoredPosition, _rect.LocalPosition.Z) != Pos) changed = true;
        if (_rect.SizeDelta != Size || _rect.Pivot != Pivot) changed = true;
        if (_label.Color != Color.Red) changed = true;
        if (_slider.Value != 5f || _slider.MaxValue != 10f) changed = true;
        return changed;
    }

    [Benchmark]
    public void UnchangedSetters()
    {
        _rect.SetPos(Pos);
        _rect.SetSize(Size);
        _rect.SetPivot(Pivot);
        _rect.SetAnchor(new Vector2(0.5f, 0.5f));
        _label.SetColor(Color.Red);
        _slider.SetValue(5f, 10f);
    }
}
