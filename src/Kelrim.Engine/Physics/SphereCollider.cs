/*
 * Casts in world space against a true sphere, so uneven scale never makes it an ellipsoid;
 * Shapes.CircleEntry finds the entry point.
 */
using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            // Radius 0.5 at scale (1, -4, 2) gives 2, from the size of the y scale.
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var centre = WorldCenter;
        var radius = WorldRadius;
        // t is a world distance only while ray.Direction has unit length, which CircleEntry
        // assumes.
        if (!Shapes.CircleEntry(ray.Origin - centre, ray.Direction, radius, out var t) || t > maxDistance) return false;
        var point = ray.GetPoint(t);
        hit = new RaycastHit(this, point, Vector3.Normalize(point - centre), t);
        return true;
    }
}
