using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>Where a ray met a 3-D collider; the default value (no collider) is "no hit".</summary>
public record struct RaycastHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public readonly Transform? Transform => Collider?.Transform;
}
