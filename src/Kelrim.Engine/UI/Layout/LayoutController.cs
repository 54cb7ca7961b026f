namespace Kelrim.Engine.UI;

/// <summary>
/// Base of the components that size or place rectangles. Laid out again only when marked: its own
/// rectangle changed size, a child was added, reordered, shown or hidden, or a child's preferred size changed.
/// </summary>
public abstract class LayoutController : GameBehaviour, ILayoutController, RectTransform.IChangeListener
{
    private int _activeChildren = -1;
    private UiRuntime? _runtime;
    private System.Numerics.Vector2 _laidOutSize = new(float.NaN);

    public RectTransform RectTransform => GameObject.EnsureRectTransform();

    bool ILayoutController.LayoutQueued { get; set; }

    int ILayoutController.Depth
    {
        get
        {
            var depth = 0;
            for (var t = Transform.Parent; t is not null; t = t.Parent) depth++;
            return depth;
        }
    }

    /// <summary>Queues this controller for the next layout pass.</summary>
    public void SetLayoutDirty()
    {
        if (IsDestroyed) return;
        (_runtime ??= UiRuntime.Of(GameObject.Engine)).QueueLayout(this);
        // A group's preferred size follows its children, so whatever sizes the group looks again.
        if (this is ILayoutElement && Transform.Parent is { } parent) LayoutRebuilder.MarkDirty(parent.GameObject);
    }

    void ILayoutController.ApplyLayout()
    {
        _laidOutSize = RectTransform.Rect.Size;
        _activeChildren = CountActiveChildren();
        Apply();
    }

    /// <summary>Sizes or places the rectangles this controller owns.</summary>
    protected abstract void Apply();

    protected override void Awake() => GameObject.EnsureRectTransform();

    protected override void OnEnable() => SetLayoutDirty();

    protected override void OnDisable() => _activeChildren = -1;

    /// <summary>Children shown or hidden leave no other trace, so their count is compared once a frame.</summary>
    protected override void LateUpdate()
    {
        if (_activeChildren >= 0 && CountActiveChildren() != _activeChildren) SetLayoutDirty();
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetLayoutDirty();
    }

    void RectTransform.IChangeListener.OnRectTransformChanged()
    {
        if (RectTransform.Rect.Size != _laidOutSize) SetLayoutDirty();
    }

    void RectTransform.IChangeListener.OnRectChildrenChanged() => SetLayoutDirty();

    private int CountActiveChildren()
    {
        var n = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) n++;
        return n;
    }
}
