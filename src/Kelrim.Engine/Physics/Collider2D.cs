using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>
/// A flat shape in the x-y plane that 2-D ray casts can hit. The shape is given in the object's local
/// space (z ignored) and follows its transform. Only enabled colliders on active objects are hit.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>The shape's centre in local space.</summary>
    public Vector2 Offset;

    /// <summary>The first point where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> enters the shape within <paramref name="distance"/>.</summary>
    public abstract bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit);
}
