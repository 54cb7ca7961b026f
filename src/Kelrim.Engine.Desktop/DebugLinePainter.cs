using System.Numerics;
using Kelrim.Engine.Physics;
using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>Draws the frame's debug lines through the main view's projection; without a main view there is nothing to project them with.</summary>
internal static class DebugLinePainter
{
    private const float Thickness = 2f;

    public static void Paint(GameEngine engine)
    {
        if (engine.Services.Get<DebugLines>() is not { Lines.Count: > 0 } debug || MainView.Of(engine) is not { } view) return;
        var height = engine.Screen.Height;
        foreach (var line in debug.Lines)
        {
            if (!view.WorldToScreenPoint(line.Start, out var a) || !view.WorldToScreenPoint(line.End, out var b)) continue;
            // Screen points are y-up; the window's pixels are y-down.
            Raylib.DrawLineEx(new Vector2(a.X, height - a.Y), new Vector2(b.X, height - b.Y), Thickness, TextPainter.Native(line.Color));
        }
    }
}
