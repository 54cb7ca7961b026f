/*
 * Splits a ray-cast result into parts that can be changed one by one without touching CastHit.
 */
using System.Numerics;
using Kelrim.Engine.Physics;

namespace Scripts;

/// <summary>One ray-cast hit: the raw result and its parts.</summary>
public struct Hit
{
    public RaycastHit CastHit;
    public float distance;
    public Vector3 point;
    public Vector3 normal;
    /// <summary>
    /// Null in a default Hit, so IsNull is true until a collider is stored.
    /// </summary>
    public Collider? collider;

    public float Dist { readonly get => distance; set => distance = value; }
    public Vector3 Point { readonly get => point; set => point = value; }
    public Vector3 Normal { readonly get => normal; set => normal = value; }
    public Collider? Collider { readonly get => collider; set => collider = value; }

    /// <summary>
    /// Overwrites all the parts together, so a reused Hit keeps nothing from its previous ray.
    /// </summary>
    public void SetValue(RaycastHit hit)
    {
        CastHit = hit;
        distance = hit.Distance;
        point = hit.Point;
        normal = hit.Normal;
        collider = hit.Collider;
    }

    /// <summary>No collider is held.</summary>
    public readonly bool IsNull() => collider is null;
}
