namespace Kelrim.Engine.Physics;

/// <summary>
/// Ray casts against the 3-D colliders of the engine running on the calling thread: every enabled
/// collider on an active object in the loaded scenes and the persistent one.
/// </summary>
public static class Physics
{
    /// <summary>Further than any scene reaches: the distance of a cast given none.</summary>
    public const float Infinity = float.PositiveInfinity;

    /// <summary>The nearest hit within <paramref name="maxDistance"/>; false, with an empty hit, when there is none.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = Infinity)
    {
        hit = default;
        var found = false;
        foreach (var collider in Colliders())
        {
            if (!collider.Raycast(ray, maxDistance, out var candidate) || (found && candidate.Distance >= hit.Distance)) continue;
            hit = candidate;
            found = true;
        }
        return found;
    }

    /// <summary>Every hit within <paramref name="maxDistance"/>, one a collider, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = Infinity)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in Colliders())
            if (collider.Raycast(ray, maxDistance, out var hit)) hits.Add(hit);
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    private static IEnumerable<Collider> Colliders()
    {
        foreach (var collider in GameEngine.Current.Scenes.FindComponents<Collider>(includeInactive: false))
            if (collider.Enabled) yield return collider;
    }
}
