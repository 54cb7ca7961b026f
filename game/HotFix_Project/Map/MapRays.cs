/*
 * Converts between pixels and world space through the camera's combined matrix, one method undoing
 * the other's mapping.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Physics;

namespace HotFix_Project.Map;

/// <summary>The map camera as the engine's main view for screen rays: pixels (y up from the bottom-left) to world rays and back.</summary>
public sealed class MapRays(Camera camera) : IScreenRays
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view matrix comes first.
    /// </summary>
    private Matrix4x4 ViewProjection => camera.WorldToCameraMatrix * camera.ProjectionMatrix;

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Matrix4x4.Invert(ViewProjection, out var inverse);
        // Maps pixels to −1..1: the left edge gives −1, the middle 0.
        var x = 2f * screenPoint.X / camera.PixelWidth - 1f;
        var y = 2f * screenPoint.Y / camera.PixelHeight - 1f;
        var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    public bool WorldToScreenPoint(Vector3 world, out Vector2 screenPoint)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        screenPoint = new Vector2((clip.X / clip.W + 1f) / 2f * camera.PixelWidth, (clip.Y / clip.W + 1f) / 2f * camera.PixelHeight);
        // W is positive only in front of a perspective camera; screenPoint is filled in either
        // way, so check the result before using it.
        return clip.W > 0f;
    }
}
