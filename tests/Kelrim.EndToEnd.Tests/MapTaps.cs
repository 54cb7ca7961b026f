using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Physics;

namespace Kelrim.EndToEnd.Tests;

/// <summary>Taps on the farm map the way a player makes them: at the screen point where the map camera shows a world object.</summary>
internal static class MapTaps
{
    /// <summary>The object at <paramref name="path"/> in the scene (such as "FarmMap/Plot0"), once the map is built.</summary>
    public static Transform? Find(ClientRun run, string path) => run.Engine.Scenes.FindObject(path)?.Transform;

    /// <summary>
    /// Clicks the screen where the object at <paramref name="path"/> stands, on the next frame; runs until
    /// the click has been served (its release and a frame to show the answer), however slowly frames come,
    /// and then a moment more. The map is built after the farm's tables load, so a tap first waits for it.
    /// </summary>
    public static void Tap(ClientRun run, string path, Vector3 offset = default)
    {
        run.RunUntil(() => Find(run, path) is not null, $"{path} on the map");
        var target = Find(run, path)!;
        var view = MainView.Of(run.Engine) ?? throw new InvalidOperationException("No camera registered for screen rays.");
        Assert.True(view.WorldToScreenPoint(target.Position + offset, out var point), $"{path} is behind the camera");
        run.Click(new Vector2(point.X, run.Engine.Screen.Height - point.Y));
        run.RunFor(0.2);
    }
}
