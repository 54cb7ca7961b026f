using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace HotFix_Project.Map;

/// <summary>
/// Keeps the farm framed between the main panel's status line and its place buttons: at the start and
/// whenever the screen changes shape, once the canvas has been laid out for the new size.
/// </summary>
public sealed class MapFraming(Transform panel)
{
    private const string TopPath = "Status";
    private const string BottomPath = "Places";

    private (int Width, int Height) _framedFor;

    public void Update(FarmMap map)
    {
        var screen = map.Camera.GameObject.Engine.Screen;
        if (_framedFor == (screen.Width, screen.Height) || !LaidOutFor(screen)) return;
        if (Edge(TopPath, bottomEdge: true) is not { } top || Edge(BottomPath, bottomEdge: false) is not { } bottom) return;
        _framedFor = (screen.Width, screen.Height);
        map.Frame(screen.Width / (float)screen.Height, bottom / screen.Height, top / screen.Height);
    }

    // The canvas fits the screen after the frame's updates: the rects are read once they follow the new size.
    private bool LaidOutFor(ScreenInfo screen) =>
        panel.GameObject.GetComponentInParent<Canvas>() is { } canvas
        && MathF.Abs(canvas.RectTransform.Rect.Width * canvas.ScaleFactor - screen.Width) < 1f
        && MathF.Abs(canvas.RectTransform.Rect.Height * canvas.ScaleFactor - screen.Height) < 1f;

    // The screen height (pixels from the bottom) of a control's bottom or top edge.
    private float? Edge(string path, bool bottomEdge)
    {
        if (panel.Find(path) is not RectTransform rect) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return bottomEdge ? corners[0].Y : corners[1].Y;
    }
}
