using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

/// <summary>The root canvas's size in reference units on screens of several shapes, for a 1080 × 1920 reference.</summary>
public sealed class CanvasScalingTests
{
    public static TheoryData<ScreenMatchMode, bool, int, int, float, float> Shapes => new()
    {
        // The blend at its default of halfway: a taller phone gets a canvas narrower than the reference.
        { ScreenMatchMode.MatchWidthOrHeight, false, 540, 960, 1080, 1920 },
        { ScreenMatchMode.MatchWidthOrHeight, false, 540, 1170, 978.3f, 2119.6f },
        // Expand: the reference always fits, the canvas grows along the longer side.
        { ScreenMatchMode.Expand, false, 540, 960, 1080, 1920 },
        { ScreenMatchMode.Expand, false, 540, 992, 1080, 1984 },
        { ScreenMatchMode.Expand, false, 540, 1170, 1080, 2340 },
        { ScreenMatchMode.Expand, false, 720, 960, 1440, 1920 },
        { ScreenMatchMode.Expand, false, 1280, 720, 3413.3f, 1920 },
        // Turned with the screen, a landscape window measures against 1920 × 1080; portrait is as before.
        { ScreenMatchMode.Expand, true, 1280, 720, 1920, 1080 },
        { ScreenMatchMode.Expand, true, 1280, 1024, 1920, 1536 },
        { ScreenMatchMode.Expand, true, 540, 1170, 1080, 2340 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheCanvasCoversTheScreenAtTheModesScale(ScreenMatchMode mode, bool turn, int width, int height, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture();
        ui.Canvas.ScreenMatchMode = mode;
        ui.Canvas.TurnReferenceWithScreen = turn;

        ui.Engine.Screen.Width = width;
        ui.Engine.Screen.Height = height;
        ui.Run.Frame();

        var size = ui.Canvas.RectTransform.Rect.Size;
        Assert.Equal(canvasWidth, size.X, 0.1f);
        Assert.Equal(canvasHeight, size.Y, 0.1f);
        Assert.Equal(width, size.X * ui.Canvas.ScaleFactor, 0.01f);
        Assert.Equal(new Vector2(width / 2f, height / 2f), new Vector2(ui.Canvas.RectTransform.Position.X, ui.Canvas.RectTransform.Position.Y));
    }
}
