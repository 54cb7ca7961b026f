namespace Kelrim.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: a colour, whether it catches pointer rays, and a tint that
/// selectable controls set for their states. A change marks the canvas for a rebuild of its element
/// list; nothing is recomputed in a frame in which no graphic or rectangle under the canvas changed.
/// </summary>
public abstract class Graphic : GameBehaviour, RectTransform.IChangeListener
{
    [SerializeField("Color")] private Color _color = Color.White;
    private Color _tint = Color.White;
    [SerializeField("RaycastTarget")] private bool _raycastTarget = true;
    private Canvas? _canvas;
    private bool _canvasKnown;
    private UiRuntime? _runtime;

    public Color Color { get => _color; set => Set(ref _color, value); }

    /// <summary>A multiplier on <see cref="Color"/> set by controls (pressed, highlighted, disabled).</summary>
    public Color Tint { get => _tint; set => Set(ref _tint, value); }

    public bool RaycastTarget { get => _raycastTarget; set => Set(ref _raycastTarget, value); }

    public RectTransform RectTransform => GameObject.EnsureRectTransform();

    /// <summary>The nearest canvas at or above this graphic.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (!_canvasKnown)
            {
                _canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
                _canvasKnown = true;
            }
            return _canvas;
        }
    }

    /// <summary>The colour drawn: colour times tint.</summary>
    public Color DrawColor => _color * _tint;

    /// <summary>Marks this graphic changed: its canvas rebuilds its element list at the next layout pass.</summary>
    public void SetDirty()
    {
        if (IsDestroyed) return;
        MarkCanvas();
        OnDirty();
    }

    private void MarkCanvas()
    {
        Canvas?.SetElementsDirty();
        (_runtime ??= UiRuntime.Of(GameObject.Engine)).QueueGraphicRebuild(this);
    }

    /// <summary>Called when a property changed; derived graphics drop their cached layout here.</summary>
    protected virtual void OnDirty()
    {
    }

    protected override void Awake() => GameObject.EnsureRectTransform();

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        Canvas?.SetElementsDirty();
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    void RectTransform.IChangeListener.OnRectTransformChanged()
    {
        // A new parent can mean a new canvas.
        // Moving needs a new element list only; derived layouts check their own size when asked.
        _canvasKnown = false;
        if (IsActiveAndEnabled) MarkCanvas();
    }

    void RectTransform.IChangeListener.OnRectChildrenChanged() => Canvas?.SetElementsDirty();
}
