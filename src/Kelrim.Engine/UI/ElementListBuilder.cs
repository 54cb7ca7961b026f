/*
 * Flattens a canvas's tree into its reused element list by a depth-first walk, each parent before
 * its children. Clip, alpha and ray blocking travel down as by-value parameters, so a change made
 * at one node reaches its descendants but not its siblings.
 */
using System.Numerics;

namespace Kelrim.Engine.UI;

/// <summary>
/// Walks a root canvas in tree order and lists its visible graphics with their screen rectangles, clips
/// (masks intersect down the tree) and the combined canvas-group alpha and ray blocking.
/// </summary>
internal static class ElementListBuilder
{
    public static void Build(Canvas canvas)
    {
        var list = canvas.ElementList;
        list.Clear();
        Visit(canvas.Transform, list, default, false, 1f, true);
        canvas.ElementsRebuilt();
    }

    private static void Visit(Transform node, List<UiElement> list, Rect clip, bool clipped, float alpha, bool blocks)
    {
        var go = node.GameObject;
        // An inactive object hides its whole subtree.
        if (!go.ActiveSelf) return;
        var components = go.Components;
        Graphic? graphic = null;
        Mask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    // Nested groups at 0.5 and 0.5 give 0.25; an inner group that ignores its
                    // parents gives 0.5. The graphic is added after this loop, so component order
                    // does not matter to it.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Graphic { Enabled: true } g when graphic is null:
                    graphic = g;
                    break;
                case Mask { Enabled: true } m:
                    mask = m;
                    break;
            }
        }

        if (graphic is not null || mask is not null)
        {
            var screenRect = ScreenRect((RectTransform)node);
            // Zero alpha drops only this graphic. The walk goes on, since a group below may ignore
            // its parents and be visible.
            if (graphic is not null && (mask is null || mask.ShowMaskGraphic) && alpha > 0f)
                list.Add(new UiElement(graphic, screenRect, clip, clipped, alpha, blocks));
            if (mask is not null)
            {
                // Narrowed after the node's own graphic is listed, so a mask clips its descendants
                // and not itself. Until clipped is true, clip holds no meaningful area.
                clip = clipped ? clip.Intersect(screenRect) : screenRect;
                clipped = true;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform) Visit(children[i], list, clip, clipped, alpha, blocks);
    }

    public static Rect ScreenRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Taking the minimum and maximum of two opposite corners keeps the size positive when the
        // rectangle is mirrored.
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        return Rect.MinMax(min, max);
    }
}
