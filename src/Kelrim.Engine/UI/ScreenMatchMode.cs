namespace Kelrim.Engine.UI;

/// <summary>How a root canvas turns the screen's size into its scale factor against its reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends the width and height ratios in log space by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The smaller ratio: the whole reference area fits on the screen and the canvas grows past it along the
    /// other side, so a layout made for the reference never runs off a screen of another shape.
    /// </summary>
    Expand,
}
