/*
 * Builds a canvas with two outlined labels and returns only the time label. WorldDemo stores it as
 * WorldDemoDay.Clock, whose Apply writes the part of the day into it each frame; the title stays
 * as built.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Client.Demos;

/// <summary>The farm's title and the time of day, on a canvas that the window draws over the world.</summary>
internal static class WorldDemoHud
{
    public static Text Build()
    {
        var canvas = UiFactory.Canvas("Hud");
        var title = UiFactory.Label(UiFactory.At(canvas.RectTransform, "Title", new Vector2(40, 36), new Vector2(1000, 90)), "Kelrim Farm", 64, TextAnchor.MiddleCenter, new Color(1f, 0.97f, 0.88f));
        Outline(title, new Color(0.42f, 0.27f, 0.14f));
        // Starts empty until the first Update. Its top, 126, is the title's 36 plus its height of
        // 90.
        var clock = UiFactory.Label(UiFactory.At(canvas.RectTransform, "Time", new Vector2(40, 126), new Vector2(1000, 60)), "", 40, TextAnchor.MiddleCenter, new Color(1f, 0.9f, 0.6f));
        Outline(clock, new Color(0.42f, 0.27f, 0.14f));
        return clock;
    }

    private static void Outline(Text text, Color color)
    {
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(3, -3);
        outline.EffectColor = color;
    }
}
