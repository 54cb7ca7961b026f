using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>
/// A 3-D shape that ray casts can hit. The shape is given in the object's local space and follows its
/// transform (position, rotation and scale). Only enabled colliders on active objects are hit.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>The shape's centre in local space.</summary>
    public Vector3 Center;

    /// <summary>The first point where <paramref name="ray"/> enters the shape within <paramref name="maxDistance"/>; a ray starting inside does not hit.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);
}
