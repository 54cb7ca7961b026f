using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Client.Demos;

/// <summary>
/// A seeded map with a start, a goal and the path the shared grid searcher finds between them; a click on
/// a cell sends the goal there and plans again.
/// </summary>
[DemoScene("PathDemo")]
internal static class PathDemo
{
    public const int Seed = 7;
    public const int Cells = 48;

    public static void Build(GameEngine engine)
    {
        engine.MakeCurrent();
        var canvas = UiFactory.Canvas("PathDemo");
        var root = canvas.RectTransform;
        UiFactory.Image(UiFactory.Fill(root, "Background"), new Color(0.13f, 0.15f, 0.18f));
        UiFactory.Label(UiFactory.At(root, "Title", new Vector2(60, 60), new Vector2(960, 90)), "<color=#ffd54a>Path demo</color>", 64, TextAnchor.MiddleCenter, Color.White);
        UiFactory.Label(UiFactory.At(root, "Hint", new Vector2(60, 170), new Vector2(960, 60)), "Click a cell to send the goal there.", 38, TextAnchor.MiddleCenter, new Color(0.8f, 0.85f, 0.9f));
        var status = UiFactory.Label(UiFactory.At(root, "Status", new Vector2(60, 1260), new Vector2(960, 70)), string.Empty, 40, TextAnchor.MiddleCenter, Color.White);
        UiFactory.Label(UiFactory.At(root, "Legend", new Vector2(60, 1340), new Vector2(960, 60)),
            "<color=#4f8fff>start</color>   <color=#ff5a4f>goal</color>   <color=#ffc83a>path</color>   <color=#b08c6c>blocked</color>", 36, TextAnchor.MiddleCenter, Color.White);

        var picture = UiFactory.At(root, "Map", new Vector2(60, 260), new Vector2(960, 960));
        var board = picture.GameObject.AddComponent<PathDemoBoard>();
        board.Show(PathDemoMap.Generate(Seed, Cells), status);
    }
}
