using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>Ray casts in the x-y plane against the 2-D colliders of the engine running on the calling thread.</summary>
public static class Physics2D
{
    /// <summary>The nearest hit within <paramref name="distance"/>; an empty hit (false as a bool) when there is none.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        RaycastHit2D nearest = default;
        if (!Normalize(ref direction)) return nearest;
        foreach (var collider in Colliders())
            if (collider.Raycast(origin, direction, distance, out var hit) && (nearest.Collider is null || hit.Distance < nearest.Distance))
                nearest = hit;
        return nearest;
    }

    /// <summary>Every hit within <paramref name="distance"/>, one a collider, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        if (!Normalize(ref direction)) return [];
        var hits = new List<RaycastHit2D>();
        foreach (var collider in Colliders())
            if (collider.Raycast(origin, direction, distance, out var hit)) hits.Add(hit);
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    private static bool Normalize(ref Vector2 direction)
    {
        if (direction == Vector2.Zero) return false;
        direction = Vector2.Normalize(direction);
        return true;
    }

    private static IEnumerable<Collider2D> Colliders()
    {
        foreach (var collider in GameEngine.Current.Scenes.FindComponents<Collider2D>(includeInactive: false))
            if (collider.Enabled) yield return collider;
    }
}
