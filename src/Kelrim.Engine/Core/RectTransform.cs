using System.Numerics;

namespace Kelrim.Engine;

/// <summary>
/// A transform for UI: placed inside its parent's rectangle by anchors (normalised corners of the parent
/// rectangle), a pivot (normalised point of its own rectangle), an anchored position (pivot offset from
/// the anchor reference point) and a size delta (size beyond the anchors' span).
/// <code>
/// size          = parentSize * (anchorMax - anchorMin) + sizeDelta
/// localPosition = parentRect.min + parentSize * lerp(anchorMin, anchorMax, pivot) + anchoredPosition
/// rect          = (-pivot * size, size)                       (in this transform's local space)
/// offsetMin     = anchoredPosition - sizeDelta * pivot        (lower-left corner from anchorMin's point)
/// offsetMax     = anchoredPosition + sizeDelta * (1 - pivot)  (upper-right corner from anchorMax's point)
/// </code>
/// A rectangle transform without a rectangle-transform parent treats the parent rectangle as empty.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _z;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Changed();
        }
    }

    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in this transform's local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The resolved width and height.</summary>
    public Vector2 Size => ParentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    public override Vector3 LocalPosition
    {
        get
        {
            var xy = AnchorReference + _anchoredPosition;
            return new Vector3(xy.X, xy.Y, _z);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            _z = value.Z;
            Changed();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors and the pivot's place (sizeDelta follows).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = _sizeDelta;
        if (axis == 0) delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>
    /// Components of a rectangle's object that keep something derived from its placement (layout, meshes,
    /// draw lists) implement this to hear about changes, so that only what changed is laid out again.
    /// </summary>
    internal interface IChangeListener
    {
        /// <summary>This rectangle, its parent or an ancestor moved or resized.</summary>
        void OnRectTransformChanged();

        /// <summary>A child was added to this rectangle or the children were reordered.</summary>
        void OnRectChildrenChanged();
    }

    protected override void OnTransformChanged()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IChangeListener listener) listener.OnRectTransformChanged();
    }

    protected override void OnParentChanged()
    {
        if (Parent is RectTransform parent) parent.NotifyChildrenChanged();
    }

    protected override void OnChildrenReordered() => NotifyChildrenChanged();

    private void NotifyChildrenChanged()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IChangeListener listener) listener.OnRectChildrenChanged();
    }

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return parent.Min + parent.Size * anchor;
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }
}
