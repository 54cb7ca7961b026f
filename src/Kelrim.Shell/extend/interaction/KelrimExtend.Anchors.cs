using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Scripts;

/// <summary>
/// Placing UI rectangles by anchor, pivot and pointer. Positions are the rectangle's anchored 3-D
/// position. A vector counts as changed when the square of its distance from the old one is at least
/// 1e-10; setters that act only on a change allocate nothing when there is none.
/// </summary>
public static partial class KelrimExtend
{
    private const float ApproximateSquare = 1e-10f;

    /// <summary>The anchor point of each of the nine alignments.</summary>
    public static Vector2 ToAnchor(this TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(0f, 1f),
        TextAnchor.UpperCenter => new(0.5f, 1f),
        TextAnchor.UpperRight => new(1f, 1f),
        TextAnchor.MiddleLeft => new(0f, 0.5f),
        TextAnchor.MiddleCenter => new(0.5f, 0.5f),
        TextAnchor.MiddleRight => new(1f, 0.5f),
        TextAnchor.LowerLeft => new(0f, 0f),
        TextAnchor.LowerCenter => new(0.5f, 0f),
        TextAnchor.LowerRight => new(1f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "Not one of the nine alignments."),
    };

    /// <summary>The pivot that puts the rectangle on the far side of each alignment's point.</summary>
    public static Vector2 ToPivot(this TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(1f, 0f),
        TextAnchor.UpperCenter => new(0.5f, 0f),
        TextAnchor.UpperRight => new(0f, 0f),
        TextAnchor.MiddleLeft => new(1f, 0.5f),
        TextAnchor.MiddleCenter => new(0.5f, 0.5f),
        TextAnchor.MiddleRight => new(0f, 0.5f),
        TextAnchor.LowerLeft => new(1f, 1f),
        TextAnchor.LowerCenter => new(0.5f, 1f),
        TextAnchor.LowerRight => new(0f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "Not one of the nine alignments."),
    };

    /// <summary>
    /// Sets the anchors where they differ, and warns when one did not take. Under an enabled layout group
    /// the group places the rectangle, so nothing is touched.
    /// </summary>
    public static void SetAnchor(this RectTransform rect, Vector2 min, Vector2 max)
    {
        if (rect.Parent is { } parent && parent.Exists() && parent.GetComponent<LayoutGroup>() is { Enabled: true }) return;
        if (Differs(rect.AnchorMin, min))
        {
            rect.AnchorMin = min;
            if (Differs(rect.AnchorMin, min))
                Log.Warning(string.Format("[{0}] SetAnchorMin {1} - {2} {3} ", RealTimeT, rect.AnchorMin, min, rect), rect);
        }
        if (Differs(rect.AnchorMax, max))
        {
            rect.AnchorMax = max;
            if (Differs(rect.AnchorMax, max))
                Log.Warning(string.Format("[{0}] SetAnchorMax {1} - {2} {3} ", RealTimeT, rect.AnchorMax, max, rect), rect);
        }
    }

    public static void SetAnchor(this RectTransform rect, Vector2 anchor) => SetAnchor(rect, anchor, anchor);

    public static void SetAnchor(this RectTransform rect, TextAnchor anchor) => SetAnchor(rect, ToAnchor(anchor));

    public static void SetPivot(this RectTransform rect, Vector2 pivot)
    {
        if (!Differs(rect.Pivot, pivot)) return;
        rect.Pivot = pivot;
        if (Differs(rect.Pivot, pivot))
            Log.Warning(string.Format("[{0}] SetPivot {1}-{2} {3}", RealTimeT, rect.Pivot, pivot, rect), rect);
    }

    /// <summary>The pivot at the alignment's anchor point (the anchor table, not the pivot one).</summary>
    public static void SetPivot(this RectTransform rect, TextAnchor anchor) => SetPivot(rect, ToAnchor(anchor));

    public static void SetPivot(this RectTransform rect, Vector2 pivot, Vector3 pos)
    {
        if (Differs(rect.Pivot, pivot)) rect.Pivot = pivot;
        SetPos(rect, pos);
    }

    /// <summary>Size, pivot, position and local scale, in that order, whether they differ or not.</summary>
    public static void SetRect(this RectTransform rect, Vector2 size, Vector2 pivot, Vector3 pos, Vector3 scale)
    {
        rect.SizeDelta = size;
        rect.Pivot = pivot;
        SetPosition3D(rect, pos);
        rect.LocalScale = scale;
    }

    public static void SetRect(this RectTransform rect, Vector2 pivot, Vector3 pos, Vector3 scale)
    {
        if (Differs(rect.Pivot, pivot)) rect.Pivot = pivot;
        SetPos(rect, pos);
        if (Differs(rect.LocalScale, scale)) rect.LocalScale = scale;
    }

    public static void SetRect(this RectTransform rect, Vector3 pos) => SetPos(rect, pos);

    public static void SetPos(this RectTransform rect, Vector3 pos)
    {
        if (Differs(Position3D(rect), pos)) SetPosition3D(rect, pos);
    }

    public static void SetAnchoredPos(this RectTransform rect, Vector3 pos) => SetPos(rect, pos);

    public static void SetSize(this RectTransform rect, Vector2 size)
    {
        if (Differs(rect.SizeDelta, size)) rect.SizeDelta = size;
    }

    public static void SetSizeDelta(this RectTransform rect, Vector2 size) => SetSize(rect, size);

    public static void RectAddPos(this RectTransform rect, Vector3 pos)
    {
        if (Differs(pos, Vector3.Zero)) SetPosition3D(rect, Position3D(rect) + pos);
    }

    public static void RectAddPos(this Graphic graphic, Vector3 pos) => RectAddPos(graphic.RectTransform, pos);

    public static Vector3 ToPos3D(this RectTransform rect, Vector3 pos)
    {
        SetPosition3D(rect, pos);
        return pos;
    }

    public static Vector3 ToMouse(this RectTransform rect) => ToPos3D(rect, PointerPosition);

    public static Vector3 ToMouse(this RectTransform rect, Vector3 offset) =>
        Differs(offset, Vector3.Zero) ? ToPos3D(rect, PointerPosition + offset) : ToMouse(rect);

    /// <summary>Anchors at the lower-left corner and the given pivot, then follows the pointer.</summary>
    public static Vector3 ToMouse(this RectTransform rect, Vector3 offset, Vector2 pivot)
    {
        AnchorAtOrigin(rect, pivot);
        return ToMouse(rect, offset);
    }

    public static void SetRectToMouse(this RectTransform rect) => SetPos(rect, PointerPosition);

    public static void SetRectToMouse(this RectTransform rect, Vector3 offset) =>
        SetPos(rect, Differs(offset, Vector3.Zero) ? PointerPosition + offset : PointerPosition);

    public static void SetRectToMouse(this RectTransform rect, Vector3 offset, Vector2 pivot)
    {
        AnchorAtOrigin(rect, pivot);
        SetRectToMouse(rect, offset);
    }

    public static void SetRectToMouse(this Image image, Vector3 offset, Vector2 pivot) => SetRectToMouse(image.RectTransform, offset, pivot);

    private static Vector3 PointerPosition => new(Kelrim.Engine.Input.Input.MousePosition, 0f);

    private static void AnchorAtOrigin(RectTransform rect, Vector2 pivot)
    {
        if (Differs(rect.AnchorMin, Vector2.Zero)) rect.AnchorMin = Vector2.Zero;
        if (Differs(rect.AnchorMax, Vector2.Zero)) rect.AnchorMax = Vector2.Zero;
        if (Differs(rect.Pivot, pivot)) rect.Pivot = pivot;
    }

    private static bool Differs(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) >= ApproximateSquare;

    private static bool Differs(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) >= ApproximateSquare;

    // The anchored position with the rectangle's depth as z.
    private static Vector3 Position3D(RectTransform rect) => new(rect.AnchoredPosition, rect.LocalPosition.Z);

    private static void SetPosition3D(RectTransform rect, Vector3 pos)
    {
        rect.AnchoredPosition = new Vector2(pos.X, pos.Y);
        if (rect.LocalPosition.Z != pos.Z) rect.LocalPosition = rect.LocalPosition with { Z = pos.Z };
    }
}
