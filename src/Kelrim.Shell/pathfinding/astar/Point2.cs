using System.Globalization;
using System.Runtime.CompilerServices;
using Resource;

namespace astar;

/// <summary>A cell position. Points are equal when their coordinates are; pooled through the reference pool.</summary>
public sealed class Point2 : IReference, IEquatable<Point2>
{
    /// <summary>One shared (0, 0) point.</summary>
    public static readonly Point2 zero = new(0, 0);

    public int x;
    public int y;

    public Point2()
    {
    }

    public Point2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <inheritdoc cref="zero"/>
    public static Point2 Zero => zero;

    /// <summary>A point from the reference pool at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static Point2 Create(int x, int y)
    {
        var point = ReferencePool.GetReference<Point2>();
        point.x = x;
        point.y = y;
        return point;
    }

    /// <summary>A point from the reference pool at the cell of <paramref name="origin"/>.</summary>
    public static Point2 Clone(Point2 origin) => Create(origin.x, origin.y);

    public void Clear()
    {
        x = -1;
        y = -1;
    }

    public bool Equals(Point2? other) => other is not null && other.x == x && other.y == y;

    public override bool Equals(object? obj) => Equals(obj as Point2);

    public override int GetHashCode() => x ^ (y << 8);

    /// <summary>"x,y": the key of the cell in a node map.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{x},{y}");

    public static bool operator ==(Point2? left, Point2? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(Point2? left, Point2? right) => !(left == right);

    /// <summary>"0x" and an upper-case hexadecimal identity of <paramref name="o"/>; a debugging aid.</summary>
    public static string getMemory(object o) => "0x" + RuntimeHelpers.GetHashCode(o).ToString("X", CultureInfo.InvariantCulture);
}
