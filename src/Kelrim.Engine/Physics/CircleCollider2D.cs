/*
 * Casts in world space against a circle built from WorldCenter and WorldRadius, leaving the entry
 * point to Shapes.CircleEntry.
 */
using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>, scaled by the larger of its object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    public float WorldRadius
    {
        get
        {
            // Abs keeps a mirrored object's radius positive: Radius 0.5 at scale (2, -3, 1) gives
            // 1.5.
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, s.Y);
        }
    }

    public override bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit)
    {
        hit = default;
        var centre = WorldCenter;
        // CircleEntry assumes a unit direction, as Physics2D passes; t is then the distance
        // compared with the limit.
        if (!Shapes.CircleEntry(new Vector3(origin - centre, 0f), new Vector3(direction, 0f), WorldRadius, out var t) || t > distance) return false;
        var point = origin + direction * t;
        hit = new RaycastHit2D(this, point, Vector2.Normalize(point - centre), t);
        return true;
    }
}
