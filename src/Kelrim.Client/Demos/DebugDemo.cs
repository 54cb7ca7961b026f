using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Input;
using Kelrim.Engine.Physics;

namespace Kelrim.Client.Demos;

/// <summary>
/// Ray casts, debug lines and the debug GUI: a click casts a ray from the turret at the bottom into two
/// 3-D colliders (a box and a sphere) and two 2-D ones (a box and a circle), and the ray of the view
/// through the clicked point into the 3-D ones; the debug GUI reports the hits, double presses of D and
/// long presses of L.
/// </summary>
[DemoScene("DebugDemo")]
internal static class DebugDemo
{
    public static void Build(GameEngine engine)
    {
        var view = new DebugDemoView(engine);
        MainView.Set(engine, view);
        var keys = new DebugDemoKeys(engine);
        InputState.Of(engine).AddSource(keys);

        Add<BoxCollider>("Box", new Vector3(-2.2f, 2.8f, 0f), 20f).Size = new Vector3(2.4f, 1.4f, 1f);
        Add<SphereCollider>("Sphere", new Vector3(2.3f, 3.2f, 0f), 0f).Radius = 1.1f;
        Add<BoxCollider2D>("Box 2D", new Vector3(-2f, -1.2f, 0f), -15f).Size = new Vector2(2.2f, 1.2f);
        Add<CircleCollider2D>("Circle 2D", new Vector3(2.2f, -0.6f, 0f), 0f).Radius = 0.9f;

        var probe = new GameObject("DebugDemo").AddComponent<DebugDemoProbe>();
        probe.View = view;
        probe.Keys = keys;
    }

    private static T Add<T>(string name, Vector3 position, float turnDegrees) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, 0f, turnDegrees);
        return go.AddComponent<T>();
    }
}
