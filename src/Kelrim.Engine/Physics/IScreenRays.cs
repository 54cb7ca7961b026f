using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>
/// What ray casts and debug drawing need of a camera: the ray through a screen point and the screen
/// point of a world point. Screen points are in pixels, y up from the bottom-left, as the input reports them.
/// </summary>
public interface IScreenRays
{
    Ray ScreenPointToRay(Vector2 screenPoint);

    /// <summary>False when the point cannot be seen (behind the camera).</summary>
    bool WorldToScreenPoint(Vector3 world, out Vector2 screenPoint);
}

/// <summary>The engine's main view for screen-to-world ray casts; none until a camera registers itself.</summary>
public static class MainView
{
    private sealed class Slot
    {
        public IScreenRays? View;
    }

    public static IScreenRays? Of(GameEngine engine) => engine.Services.Get<Slot>()?.View;

    public static void Set(GameEngine engine, IScreenRays? view)
    {
        // A view only answers rays: what it shows is drawn by cameras or debug lines, whose changes count for themselves.
        if (engine.Services.Get<Slot>() is not { } slot) engine.Services.Set(slot = new Slot());
        slot.View = view;
    }

    public static IScreenRays? Current => Of(GameEngine.Current);
}
