using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Tweening;
using Kelrim.Engine.UI;

namespace Kelrim.Client.Demos;

/// <summary>
/// A screen that is still until it is used: a scroll list (window pixels 30–580 down, 30–510 across at the
/// default size) and a "Slide" button (centre 270,680) that moves a box across the screen and back over two
/// seconds. With no immediate-mode GUI on it, it shows the window's idle frames and its frame rate while
/// scrolling and tweening (<c>tools/measure-idle.sh</c>).
/// </summary>
[DemoScene("FrameRateDemo")]
internal static class FrameRateDemo
{
    public static void Build(GameEngine engine)
    {
        var root = UiFactory.Canvas("FrameRateDemo").RectTransform;
        UiFactory.Image(UiFactory.Fill(root, "Background"), new Color(0.13f, 0.15f, 0.18f));

        var scroll = UiFactory.VerticalList(UiFactory.At(root, "List", new Vector2(60, 60), new Vector2(960, 1100)), new Color(0.2f, 0.23f, 0.27f));
        for (var i = 0; i < 60; i++)
        {
            var row = UiFactory.ListRow(scroll, $"Row {i}", 90);
            UiFactory.Image(row, i % 2 == 0 ? new Color(0.93f, 0.9f, 0.8f) : new Color(0.85f, 0.88f, 0.8f));
            UiFactory.Label(UiFactory.Fill(row, "Label"), $"Row {i + 1} / 第 {i + 1} 行");
        }

        var box = UiFactory.At(root, "Box", new Vector2(60, 1500), new Vector2(200, 200));
        UiFactory.Image(box, new Color(0.9f, 0.6f, 0.2f));
        var start = box.AnchoredPosition;
        var slide = UiFactory.Button(UiFactory.At(root, "Slide", new Vector2(60, 1300), new Vector2(960, 120)), "Slide");
        slide.OnClick.AddListener(() =>
        {
            if (TweenManager.Of(engine).IsTweening(box)) return;
            box.TweenAnchoredPosition(start + new Vector2(760, 0), 1f).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Yoyo);
        });
    }
}
