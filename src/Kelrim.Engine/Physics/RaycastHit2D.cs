using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>Where a 2-D ray met a collider; the default value (no collider) is "no hit".</summary>
public record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>True when something was hit.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
