using System.Numerics;

namespace Kelrim.Engine.UI;

/// <summary>Places its active children inside its rectangle less the padding, aligned by <see cref="ChildAlignment"/>.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    [SerializeField("Padding")] private RectOffset _padding;
    [SerializeField("ChildAlignment")] private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private readonly List<RectTransform> _children = [];

    public RectOffset Padding { get => _padding; set => Set(ref _padding, value); }

    public TextAnchor ChildAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    /// <summary>The children the layout places: active, and not marked to be ignored.</summary>
    protected List<RectTransform> LaidOutChildren
    {
        get
        {
            _children.Clear();
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i] is RectTransform rect && rect.GameObject.ActiveSelf && !LayoutRebuilder.IgnoresLayout(rect))
                    _children.Add(rect);
            return _children;
        }
    }

    /// <summary>Puts a child at <paramref name="position"/> from the left (axis 0) or top (axis 1) edge with <paramref name="size"/>.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var anchored = child.AnchoredPosition;
        var sizeDelta = child.SizeDelta;
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = 0f;
            anchored.X = position + size * child.Pivot.X;
            sizeDelta.X = size;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1f;
            anchored.Y = -(position + size * (1f - child.Pivot.Y));
            sizeDelta.Y = size;
        }
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }

    /// <summary>Where a block of <paramref name="required"/> starts along an axis, by the alignment.</summary>
    protected float StartOffset(int axis, float required)
    {
        var rect = RectTransform.Rect.Size;
        var available = axis == 0 ? rect.X - _padding.Horizontal : rect.Y - _padding.Vertical;
        var alignment = axis == 0 ? _childAlignment.Horizontal() : _childAlignment.Vertical();
        return (axis == 0 ? _padding.Left : _padding.Top) + (available - required) * alignment;
    }

    protected Vector2 InnerSize => RectTransform.Rect.Size - new Vector2(_padding.Horizontal, _padding.Vertical);
}
