/*
 * Lays children out in two passes over the same list: along the main axis they follow one another
 * as a block, and across it each is aligned by itself. Apply does the placing; Preferred answers
 * what size the group would like, for a parent group or a fitter on the same object. The two
 * sealed classes at the end differ only in the main axis they name.
 */
namespace Kelrim.Engine.UI;

/// <summary>
/// A row or column of children with spacing. With control size on an axis the group sets the children's
/// size on it (their preferred size, or an equal share of the room with force expand); otherwise it keeps
/// the size they have and only places them.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField("Spacing")] private float _spacing;
    [SerializeField("ChildControlWidth")] private bool _controlWidth;
    [SerializeField("ChildControlHeight")] private bool _controlHeight;
    /// <summary>
    /// Force expand has an effect only on an axis whose size the group also controls, so these
    /// defaults change nothing until control is switched on.
    /// </summary>
    [SerializeField("ChildForceExpandWidth")] private bool _expandWidth = true;
    [SerializeField("ChildForceExpandHeight")] private bool _expandHeight = true;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool ChildControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }
    public bool ChildControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }
    public bool ChildForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }
    public bool ChildForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }

    /// <summary>0: a row (horizontal), 1: a column (vertical).</summary>
    protected abstract int MainAxis { get; }

    public override float PreferredWidth => Preferred(0);

    public override float PreferredHeight => Preferred(1);

    protected override void Apply()
    {
        var children = LaidOutChildren;
        var main = MainAxis;
        var cross = 1 - main;
        var inner = InnerSize;
        var mainRoom = main == 0 ? inner.X : inner.Y;
        var crossRoom = cross == 0 ? inner.X : inner.Y;
        bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;
        bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

        // Main axis: sizes, then the whole row placed by the alignment.
        var total = _spacing * Math.Max(children.Count - 1, 0);
        foreach (var child in children) total += MainSize(child, main, Controls(main));
        // The leftover room is split equally and added to each preferred size, so unequal children
        // stay unequal: with room 300, no spacing and wishes of 100 and 50, each gains 75 and they
        // become 175 and 125. When the wishes exceed the room the extra is 0 and nothing shrinks,
        // so the children overrun. The count check avoids dividing by zero.
        var extra = Controls(main) && Expands(main) && children.Count > 0 ? Math.Max(mainRoom - total, 0f) / children.Count : 0f;
        var position = StartOffset(main, total + extra * children.Count);
        foreach (var child in children)
        {
            var size = MainSize(child, main, Controls(main)) + extra;
            SetChildAlongAxis(child, main, position, size);
            position += size + _spacing;
        }

        // Runs after the main sizes are set. In a row, preferred heights are thus asked with the
        // new widths in place; in a column, the heights were asked before this pass sets the
        // widths.
        foreach (var child in children)
        {
            var size = Controls(cross)
                ? Expands(cross) ? crossRoom : LayoutRebuilder.PreferredSize(child, cross)
                : cross == 0 ? child.Rect.Width : child.Rect.Height;
            SetChildAlongAxis(child, cross, StartOffset(cross, size), size);
        }
    }

    private static float MainSize(RectTransform child, int axis, bool controls) =>
        controls ? LayoutRebuilder.PreferredSize(child, axis) : axis == 0 ? child.Rect.Width : child.Rect.Height;

    /// <summary>
    /// Sums the children along the main axis and takes the largest across it, then adds the
    /// padding, which is all that remains without children. It asks for preferred sizes even on an
    /// axis the group does not control, where Apply uses the children's current sizes instead.
    /// </summary>
    private float Preferred(int axis)
    {
        var children = LaidOutChildren;
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var result = 0f;
        foreach (var child in children)
        {
            var size = LayoutRebuilder.PreferredSize(child, axis);
            result = axis == MainAxis ? result + size : MathF.Max(result, size);
        }
        // Spacing lies only between children: three children add two gaps, one child none.
        if (axis == MainAxis) result += _spacing * Math.Max(children.Count - 1, 0);
        return result + padding;
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
