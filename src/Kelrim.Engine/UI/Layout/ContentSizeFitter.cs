/*
 * Apply sets the rectangle's size on each axis whose mode is PreferredSize and leaves the other
 * axis alone, asking PreferredOfSelf for the largest wish among the components on the same object.
 */
namespace Kelrim.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its preferred size (of its layout group or graphic), keeping the pivot in place.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    [SerializeField("HorizontalFit")] private FitMode _horizontal;
    [SerializeField("VerticalFit")] private FitMode _vertical;

    public FitMode HorizontalFit { get => _horizontal; set => Set(ref _horizontal, value); }
    public FitMode VerticalFit { get => _vertical; set => Set(ref _vertical, value); }

    protected override void Apply()
    {
        var rect = RectTransform;
        // Width goes first, so a preferred height that depends on the width is read after the new
        // width is set.
        if (_horizontal == FitMode.PreferredSize) rect.SetSizeWithCurrentAnchors(0, PreferredOfSelf(0));
        if (_vertical == FitMode.PreferredSize) rect.SetSizeWithCurrentAnchors(1, PreferredOfSelf(1));
    }

    private float PreferredOfSelf(int axis)
    {
        // Starting at 0 absorbs the negative "no preference" answers; with no positive wish the
        // axis is sized to 0.
        var best = 0f;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutElement element and not Behaviour { Enabled: false })
                best = MathF.Max(best, axis == 0 ? element.PreferredWidth : element.PreferredHeight);
        return best;
    }
}
