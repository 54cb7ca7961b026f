using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Physics;

namespace Scripts;

/// <summary>Physics ray casts that also draw their path as a debug line for one frame.</summary>
public static partial class KelrimExtend
{
    /// <summary>The nearest hit within <paramref name="maxDistance"/>, its path drawn in <paramref name="goodColor"/>; on a miss an empty result and the whole ray in white.</summary>
    public static RaycastHit GetHit(this Ray ray, Color goodColor, float maxDistance)
    {
        if (Physics.Raycast(ray, out var hit, maxDistance))
        {
            DebugLines.DrawLine(ray.Origin, hit.Point, goodColor);
            return hit;
        }
        DebugLines.DrawLine(ray.Origin, ray.Origin + ray.Direction * maxDistance, Color.White);
        return default;
    }

    public static RaycastHit GetHit(this Transform tran) => GetHit(tran, Color.Green);

    public static RaycastHit GetHit(this Transform tran, Color goodColor, float maxDistance = 10f) =>
        GetHit(new Ray(tran.Position, tran.Forward), goodColor, maxDistance);

    /// <summary>As <see cref="GetHit(Ray, Color, float)"/>, but a miss reports the ray's far end as its point and is drawn in <paramref name="badColor"/>.</summary>
    public static RaycastHit GetHit(this Ray ray, float maxRange, Color goodColor, Color badColor)
    {
        if (Physics.Raycast(ray, out var hit, maxRange))
        {
            DebugLines.DrawLine(ray.Origin, hit.Point, goodColor);
            return hit;
        }
        hit.Point = ray.GetPoint(maxRange);
        DebugLines.DrawLine(ray.Origin, hit.Point, badColor);
        return hit;
    }

    /// <summary>The ray of the main view through screen point <paramref name="pos"/>, misses drawn in red; an empty result without a main view.</summary>
    public static RaycastHit GetCameraHit(this Vector2 pos, Color color, float maxRange = 1000f) =>
        MainView.Current is { } view ? GetHit(view.ScreenPointToRay(pos), maxRange, color, Color.Red) : default;

    public static RaycastHit GetCameraHit(this Vector3 pos, Color color, float maxRange = 1000f) =>
        GetCameraHit(new Vector2(pos.X, pos.Y), color, maxRange);
}
