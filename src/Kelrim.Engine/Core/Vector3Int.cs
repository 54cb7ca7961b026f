/*
 * Adds and subtracts integer triples component by component and converts them implicitly to a
 * float vector.
 */
using System.Numerics;

namespace Kelrim.Engine;

/// <summary>A 3-vector of integers: cells of a 3-D grid.</summary>
public record struct Vector3Int(int X, int Y, int Z)
{
    public static Vector3Int Zero => default;

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    /// <summary>
    /// Implicit, yet lossy for large cells: beyond 2^24 in magnitude a component may round.
    /// </summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.X, v.Y, v.Z);

    public override readonly string ToString() => $"({X}, {Y}, {Z})";
}
