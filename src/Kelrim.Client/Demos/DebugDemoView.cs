using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Physics;

namespace Kelrim.Client.Demos;

/// <summary>
/// The debug scene's view: the world's x-y plane seen head-on, world units scaled to pixels around the
/// middle of the window; rays through the screen run along +z into the scene.
/// </summary>
internal sealed class DebugDemoView(GameEngine engine) : IScreenRays
{
    private const float Depth = 50f;

    /// <summary>Window pixels per world unit: the shorter side spans 12 units.</summary>
    public float PixelsPerUnit => MathF.Min(engine.Screen.Width, engine.Screen.Height) / 12f;

    private Vector2 Centre => new(engine.Screen.Width / 2f, engine.Screen.Height / 2f);

    public Vector3 ScreenToWorld(Vector2 screenPoint)
    {
        var p = (screenPoint - Centre) / PixelsPerUnit;
        return new Vector3(p, 0f);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => new(ScreenToWorld(screenPoint) with { Z = -Depth }, Vector3.UnitZ);

    public bool WorldToScreenPoint(Vector3 world, out Vector2 screenPoint)
    {
        screenPoint = Centre + new Vector2(world.X, world.Y) * PixelsPerUnit;
        return float.IsFinite(screenPoint.X) && float.IsFinite(screenPoint.Y);
    }
}
