using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Shell;

internal static class RectFill
{
    /// <summary>No inset from any edge of the parent and anchors spanning it, so the rectangle fills its parent.</summary>
    public static void FillParent(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
