/*
 * Holds a rectangle as corner and size, deriving the far edges on demand, with tests and clipping
 * that treat those edges as exclusive.
 */
using System.Numerics;

namespace Kelrim.Engine;

/// <summary>An axis-aligned rectangle by its minimum corner and size (y grows upwards).</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// Does not sort the corners: a min beyond max gives a negative size.
    /// </summary>
    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(X + Width, Y + Height);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;

    /// <summary>
    /// With x 0 and width 10, 0 is inside and 10 is not, so adjoining rectangles do not both claim
    /// a shared edge.
    /// </summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public readonly bool Overlaps(Rect other) =>
        other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    public readonly Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        // Touching or separate rectangles give zero size: x spans 0–4 and 6–9 yield x 6, width 0.
        return max.X <= min.X || max.Y <= min.Y ? new Rect(min.X, min.Y, 0, 0) : MinMax(min, max);
    }

    public override readonly string ToString() => $"(x:{X:0.##}, y:{Y:0.##}, width:{Width:0.##}, height:{Height:0.##})";
}
