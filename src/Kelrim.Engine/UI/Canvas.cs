using System.Numerics;

namespace Kelrim.Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas covers the screen: its rectangle is the screen divided by the scale
/// factor, so children lay out in reference units (1080 × 1920 by default) whatever the window size. The
/// scale follows <see cref="ScreenMatchMode"/>: by default it blends the width and height ratios in log space
/// by <see cref="MatchWidthOrHeight"/>.
/// World coordinates under a canvas are screen pixels, y up from the bottom-left.
/// </summary>
public sealed class Canvas : GameBehaviour
{
    private readonly List<UiElement> _elements = [];
    private bool _elementsDirty = true;
    private UiRuntime? _runtime;

    [field: SerializeField] public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    [field: SerializeField] public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    [field: SerializeField] public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height.</summary>
    [field: SerializeField] public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// On a screen of the other orientation than the reference, scale against the reference turned on its side:
    /// a portrait layout on a landscape window keeps the size its short side gives it instead of shrinking to the height.
    /// </summary>
    [field: SerializeField] public bool TurnReferenceWithScreen { get; set; }

    /// <summary>Canvases draw in ascending order; higher ones are hit first.</summary>
    [field: SerializeField] public int SortingOrder { get; set; }

    [field: SerializeField] public float PlaneDistance { get; set; } = 100f;

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => GameObject.EnsureRectTransform();

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The visible graphics in drawing order, rebuilt only when something under the canvas changed.</summary>
    public IReadOnlyList<UiElement> Elements => _elements;

    internal List<UiElement> ElementList => _elements;

    internal bool ElementsDirty => _elementsDirty;

    /// <summary>Asks for the element list to be rebuilt at the next layout pass.</summary>
    public void SetElementsDirty()
    {
        _runtime?.MarkChanged();
        if (_elementsDirty) return;
        _elementsDirty = true;
        // A nested canvas draws as part of its root's list.
        if (Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { } outer) outer.SetElementsDirty();
    }

    internal void ElementsRebuilt() => _elementsDirty = false;

    protected override void OnEnable()
    {
        _runtime = UiRuntime.Of(GameObject.Engine);
        _runtime.Register(this);
        _elementsDirty = true;
    }

    protected override void OnDisable() => _runtime?.Unregister(this);

    /// <summary>Fits a root canvas to the screen; nested canvases follow their parent.</summary>
    internal void FitToScreen(ScreenInfo screen)
    {
        if (!IsRootCanvas) return;
        var width = Math.Max(screen.Width, 1);
        var height = Math.Max(screen.Height, 1);
        var scale = ScaleFor(width, height);
        ScaleFactor = scale;

        var rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width / scale, height / scale);
        rect.AnchoredPosition = new Vector2(width / 2f, height / 2f);
        var localScale = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != localScale) rect.LocalScale = localScale;
    }

    private float ScaleFor(float width, float height)
    {
        var reference = ReferenceResolution;
        if (TurnReferenceWithScreen && (width > height) != (reference.X > reference.Y)) reference = new Vector2(reference.Y, reference.X);
        var ratioWidth = width / reference.X;
        var ratioHeight = height / reference.Y;
        if (ScreenMatchMode == ScreenMatchMode.Expand) return MathF.Min(ratioWidth, ratioHeight);
        var logWidth = MathF.Log2(ratioWidth);
        var logHeight = MathF.Log2(ratioHeight);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }
}
