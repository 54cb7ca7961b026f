using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using static Kelrim.Client.Demos.WidgetGallerySprites;

namespace Kelrim.Client.Demos;

/// <summary>
/// The shell's widgets on one screen: a 100,000-item grid view in three columns, a horizontal list that
/// snaps its nearest card to the middle, a squeezed row of cards, a long-press button, a drag-and-drop
/// coin, a page switched by toggles, and a button for every tween preset.
/// </summary>
[DemoScene("WidgetGallery")]
internal static class WidgetGalleryScene
{
    public static void Build(GameEngine engine)
    {
        engine.MakeCurrent();
        var kit = new WidgetGalleryKit(engine);
        var root = kit.Root;
        UiFactory.Image(UiFactory.Fill(root, "Background"), Grass);

        var title = kit.Card(root, "Title", new Vector2(40, 24), new Vector2(1000, 96));
        UiFactory.Label(UiFactory.Rect(title, "Text", Vector2.Zero, Vector2.One, new Vector2(36, 0), new Vector2(-430, 0)), "Widget Gallery", 50, TextAnchor.MiddleLeft, Ink);

        WidgetGalleryLists.Build(kit);
        WidgetGalleryControls.Build(kit);
        WidgetGalleryTweens.Build(kit, title);
    }
}

/// <summary>What the gallery's sections share: the canvas, its window, sprites and small builders.</summary>
internal sealed class WidgetGalleryKit
{
    public WidgetGalleryKit(GameEngine engine)
    {
        Engine = engine;
        Canvas = UiFactory.Canvas("WidgetGallery");
        Window = WidgetGalleryWindow.Create(engine);
        Window.gameObject = Canvas.GameObject;
        Window.transform = Canvas.Transform;
    }

    public GameEngine Engine { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public WidgetGalleryWindow Window { get; }

    /// <summary>The card beside the long-press button that the widgets and presets report on.</summary>
    public Text? Status { get; set; }

    public Sprite CardSprite { get; } = WidgetGallerySprites.Card(Cream, Wood, "GalleryCard");

    public Sprite ButtonSprite { get; } = WidgetGallerySprites.Card(new Color(0.36f, 0.66f, 0.27f), new Color(0.2f, 0.4f, 0.14f), "GalleryButton");

    public Sprite GoldSprite { get; } = WidgetGallerySprites.Card(Gold, Wood, "GalleryGold");

    public Sprite Coin { get; } = Disc(Gold, new Color(0.75f, 0.5f, 0.1f), "GalleryCoin");

    /// <summary>A cream card in a wooden frame at <paramref name="topLeft"/> (y down).</summary>
    public RectTransform Card(Transform parent, string name, Vector2 topLeft, Vector2 size, Sprite? sprite = null)
    {
        var rect = UiFactory.At(parent, name, topLeft, size);
        UiFactory.Image(rect, Color.White, sprite ?? CardSprite, ImageType.Sliced);
        return rect;
    }

    /// <summary>A section heading in light text on the grass.</summary>
    public Text Heading(string text, float y) =>
        UiFactory.Label(UiFactory.At(Root, text, new Vector2(48, y), new Vector2(984, 44)), text, 32, TextAnchor.MiddleLeft, new Color(1f, 0.98f, 0.9f));

    /// <summary>A green button with a light label; <paramref name="onClick"/> runs on a click.</summary>
    public Button Button(Transform parent, string label, Vector2 topLeft, Vector2 size, Action onClick, int fontSize = 30)
    {
        var rect = UiFactory.At(parent, label, topLeft, size);
        var image = UiFactory.Image(rect, Color.White, ButtonSprite, ImageType.Sliced);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UiFactory.Label(UiFactory.Fill(rect, "Text", 6), label, fontSize, TextAnchor.MiddleCenter, new Color(1f, 0.98f, 0.92f));
        button.OnClick.AddListener(onClick);
        return button;
    }
}
