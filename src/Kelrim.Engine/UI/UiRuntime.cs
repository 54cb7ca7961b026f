using System.Numerics;
using Kelrim.Engine.Input;

namespace Kelrim.Engine.UI;

/// <summary>
/// The UI of one engine: its canvases, the layout queue, the element lists and the <see cref="EventSystem"/>.
/// Each frame, at <see cref="FrameStage.Input"/> (after the input is read) pointer and key events are
/// delivered; at <see cref="FrameStage.AfterLateUpdate"/> canvases fit the screen, queued layout runs and
/// changed canvases rebuild their element lists. A frame in which nothing changed does neither.
/// </summary>
public sealed class UiRuntime
{
    private const int MaxLayoutRounds = 8;

    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<ILayoutController> _layoutQueue = [];
    private readonly List<ILayoutController> _layoutBatch = [];
    private readonly List<Component> _layoutQueueView = [];
    private readonly List<Graphic> _graphicQueue = [];
    private readonly Comparison<ILayoutController> _byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly Comparison<Canvas> _bySortingOrder = static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder);
    private bool _canvasOrderDirty;
    private Font? _defaultFont;
    private int _screenWidth = -1, _screenHeight = -1;

    private UiRuntime(GameEngine engine)
    {
        _engine = engine;
        EventSystem = new EventSystem(this, InputState.Of(engine));
        // A focused input field blinks its caret by the clock, with no change to any graphic.
        engine.Changes.AddContinuousSource(() => EventSystem.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true });
    }

    public static UiRuntime Of(GameEngine engine)
    {
        if (engine.Services.Get<UiRuntime>() is { } runtime) return runtime;
        runtime = new UiRuntime(engine);
        engine.Services.Set(runtime);
        engine.AddSystem(FrameStage.Input, new EventStage(runtime));
        engine.AddSystem(FrameStage.AfterLateUpdate, new LayoutStage(runtime));
        return runtime;
    }

    public EventSystem EventSystem { get; }

    /// <summary>The font of texts that set none: the faces shipped in the program's "Fonts" folder.</summary>
    public Font DefaultFont
    {
        get => _defaultFont ??= Font.LoadDefault(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        set => _defaultFont = value;
    }

    /// <summary>Enabled canvases in drawing order (ascending <see cref="Canvas.SortingOrder"/>).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_canvasOrderDirty)
            {
                _canvases.Sort(_bySortingOrder);
                _canvasOrderDirty = false;
            }
            return _canvases;
        }
    }

    /// <summary>Layout controllers waiting for the next layout pass (for diagnostics).</summary>
    public IReadOnlyList<Component> LayoutRebuildQueue
    {
        get
        {
            _layoutQueueView.Clear();
            foreach (var c in _layoutQueue) _layoutQueueView.Add((Component)c);
            return _layoutQueueView;
        }
    }

    /// <summary>Graphics changed since the last layout pass (for diagnostics).</summary>
    public IReadOnlyList<Graphic> GraphicRebuildQueue => _graphicQueue;

    /// <summary>How many times a layout controller has been applied; an unchanged frame adds nothing.</summary>
    public long LayoutRuns { get; private set; }

    /// <summary>How many times a canvas rebuilt its element list.</summary>
    public long ElementRebuilds { get; private set; }

    internal void MarkChanged() => _engine.Changes.MarkChanged();

    internal void Register(Canvas canvas)
    {
        MarkChanged();
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _canvasOrderDirty = true;
        _screenWidth = -1;
    }

    internal void Unregister(Canvas canvas)
    {
        MarkChanged();
        _canvases.Remove(canvas);
    }

    internal void QueueLayout(ILayoutController controller)
    {
        if (controller.LayoutQueued) return;
        controller.LayoutQueued = true;
        _layoutQueue.Add(controller);
    }

    internal void QueueGraphicRebuild(Graphic graphic)
    {
        if (_graphicQueue.Count == 0 || !ReferenceEquals(_graphicQueue[^1], graphic)) _graphicQueue.Add(graphic);
    }

    /// <summary>Brings every canvas up to date: screen fit, queued layout, element lists. Cheap when nothing changed.</summary>
    public void Refresh()
    {
        _canvasOrderDirty = true;
        if (_screenWidth != _engine.Screen.Width || _screenHeight != _engine.Screen.Height)
        {
            _screenWidth = _engine.Screen.Width;
            _screenHeight = _engine.Screen.Height;
            for (var i = 0; i < _canvases.Count; i++) _canvases[i].FitToScreen(_engine.Screen);
        }
        RunLayout();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.ElementsDirty || !canvas.IsRootCanvas) continue;
            ElementListBuilder.Build(canvas);
            ElementRebuilds++;
        }
        _graphicQueue.Clear();
    }

    /// <summary>The topmost graphic that takes pointer rays at <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.IsRootCanvas) continue;
            var elements = canvas.ElementList;
            for (var i = elements.Count - 1; i >= 0; i--)
            {
                var e = elements[i];
                if (!e.BlocksRaycasts || !e.Graphic.RaycastTarget) continue;
                if (e.VisibleRect.Contains(screenPoint)) return e.Graphic;
            }
        }
        return null;
    }

    private void RunLayout()
    {
        for (var round = 0; round < MaxLayoutRounds && _layoutQueue.Count > 0; round++)
        {
            _layoutBatch.Clear();
            _layoutBatch.AddRange(_layoutQueue);
            _layoutQueue.Clear();
            _layoutBatch.Sort(_byDepth);
            for (var i = 0; i < _layoutBatch.Count; i++)
            {
                var controller = _layoutBatch[i];
                controller.LayoutQueued = false;
                if (controller is Behaviour { IsActiveAndEnabled: false }) continue;
                controller.ApplyLayout();
                LayoutRuns++;
            }
        }
    }

    private sealed class EventStage(UiRuntime runtime) : IFrameSystem
    {
        public void Tick(GameEngine engine)
        {
            runtime.Refresh();
            runtime.EventSystem.Process(engine.Time.UnscaledTime);
        }
    }

    private sealed class LayoutStage(UiRuntime runtime) : IFrameSystem
    {
        public void Tick(GameEngine engine) => runtime.Refresh();
    }
}
