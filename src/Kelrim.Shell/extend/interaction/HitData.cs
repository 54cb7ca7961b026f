using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Physics;

namespace Scripts;

/// <summary>One ray-cast hit, as <see cref="Hit"/>, with lookups of components above the collider.</summary>
public struct HitData
{
    public RaycastHit CastHit;
    public float dist;
    public Vector3 point;
    public Vector3 normal;
    public Collider? collider;

    public float Dist { readonly get => dist; set => dist = value; }
    public Vector3 Point { readonly get => point; set => point = value; }
    public Vector3 Normal { readonly get => normal; set => normal = value; }
    public Collider? Collider { readonly get => collider; set => collider = value; }

    /// <summary>No collider is held.</summary>
    public readonly bool IsNull => collider is null;

    public void SetValue(RaycastHit hit)
    {
        CastHit = hit;
        dist = hit.Distance;
        point = hit.Point;
        normal = hit.Normal;
        collider = hit.Collider;
    }

    /// <summary>The first T above the collider; none when no collider is held.</summary>
    public readonly T? GetCom<T>() where T : class => collider is null ? null : GetInParent<T>(collider);

    /// <summary>None when <paramref name="com"/>'s transform has no parent; otherwise the first T on the parent or, going up, its ancestors.</summary>
    public readonly T? GetInParent<T>(Component com) where T : class =>
        com.Transform.Parent?.GetComponentInParent<T>(includeInactive: true);
}
