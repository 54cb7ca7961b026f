/*
 * Lays out one demonstration canvas in a single top-to-bottom pass and hands it back. Build keeps
 * a running vertical offset that its local Row function advances, and the later blocks that skip
 * Row advance it by hand, so the order of the statements is the order of the bands on screen.
 * Colours, sizes and texts are set right after each control is made. The class keeps no state
 * between calls: what must outlive Build, such as the click count and the label it updates, is
 * held by the listeners' closures.
 */
using System.Numerics;

namespace Kelrim.Engine.UI;

/// <summary>A scene that shows every control once, in English and Chinese, for looking at and for tests.</summary>
public static class UiGallery
{
    /// <summary>
    /// Build names its canvas with its own literal of the same text, so changing this constant
    /// alone leaves the canvas name as it is.
    /// </summary>
    public const string SceneName = "UiGallery";

    /// <summary>Builds the gallery under a new canvas in the engine's active scene and returns the canvas.</summary>
    public static Canvas Build(GameEngine engine)
    {
        // The factory calls below are given no engine, so this one has to be current before the
        // first of them.
        engine.MakeCurrent();
        var panel = GallerySprites.Panel();
        var disc = GallerySprites.Disc();
        var canvas = UiFactory.Canvas("UiGallery");
        var root = canvas.RectTransform;
        UiFactory.Image(UiFactory.Fill(root, "Background"), new Color(0.13f, 0.15f, 0.18f));

        var y = 40f;
        // Each call also moves the shared offset by the height plus a gap of 30, so calling it
        // places a band and reserves the space. Title takes 40 to 130, which puts English at 160.
        RectTransform Row(string name, float height)
        {
            var rect = UiFactory.At(root, name, new Vector2(60, y), new Vector2(960, height));
            y += height + 30;
            return rect;
        }

        var title = UiFactory.Label(Row("Title", 90), "<color=#ffd54a>UI Gallery</color>", 72, TextAnchor.MiddleCenter, Color.White);
        // The outline's setters look for a Graphic on their own object to mark it dirty, so it
        // goes on the title's object.
        var outline = title.GameObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(4, -4);
        outline.EffectColor = new Color(0.8f, 0.15f, 0.1f);
        UiFactory.Label(Row("English", 60), "The quick brown fox jumps over the lazy dog.", 40, TextAnchor.MiddleLeft, Color.White);
        var chinese = Row("Chinese", 60);
        UiFactory.Label(UiFactory.At(chinese, "Greeting", Vector2.Zero, new Vector2(600, 60)), "你好，世界！欢迎来到农场。", 44, TextAnchor.MiddleLeft, new Color(0.6f, 0.9f, 1f));
        UiFactory.Label(UiFactory.At(chinese, "Bold", new Vector2(620, 0), new Vector2(160, 60)), "Bold 粗", 44, TextAnchor.MiddleLeft, Color.White)
            .FontStyle = FontStyle.Bold;
        UiFactory.Label(UiFactory.At(chinese, "Italic", new Vector2(800, 0), new Vector2(160, 60)), "Italic", 44, TextAnchor.MiddleLeft, Color.White)
            .FontStyle = FontStyle.Italic;

        var clicks = 0;
        var buttonRow = Row("Buttons", 120);
        var button = UiFactory.Button(UiFactory.At(buttonRow, "Button", Vector2.Zero, new Vector2(460, 120)), "Click me", panel);
        var counter = UiFactory.Label(UiFactory.At(buttonRow, "Clicks", new Vector2(500, 0), new Vector2(460, 120)), "Clicks: 0", 44, TextAnchor.MiddleLeft, Color.White);
        // The count lives in the captured local and is raised before it is shown, so the first
        // click reads "Clicks: 1".
        button.OnClick.AddListener(() => counter.Content = $"Clicks: {++clicks}");
        var disabled = UiFactory.Button(UiFactory.At(buttonRow, "Disabled", new Vector2(760, 0), new Vector2(200, 120)), "Off", panel);
        disabled.Interactable = false;

        var toggleRow = Row("Toggles", 80);
        var group = toggleRow.GameObject.AddComponent<ToggleGroup>();
        var first = UiFactory.Toggle(UiFactory.At(toggleRow, "Toggle A", Vector2.Zero, new Vector2(460, 80)), "Sound on", panel);
        var second = UiFactory.Toggle(UiFactory.At(toggleRow, "Toggle B", new Vector2(500, 0), new Vector2(460, 80)), "音乐", panel);
        // Both toggles join the group before one is switched on, so the group is already in place
        // when the state changes.
        first.Group = group;
        second.Group = group;
        first.IsOn = true;

        var sliderRow = Row("SliderRow", 80);
        var slider = UiFactory.Slider(UiFactory.At(sliderRow, "Slider", Vector2.Zero, new Vector2(700, 80)), disc);
        slider.Value = 0.6f;
        // The value was set before the listener below is attached, so this starting text is
        // written by hand and must be kept in step with 0.6.
        var sliderValue = UiFactory.Label(UiFactory.At(sliderRow, "Value", new Vector2(740, 0), new Vector2(220, 80)), "60%", 44, TextAnchor.MiddleLeft, Color.White);
        slider.OnValueChanged.AddListener(v => sliderValue.Content = $"{v * 100:F0}%");

        var field = UiFactory.InputField(Row("InputField", 110), "Type your name / 输入名字", panel);
        field.CharacterLimit = 24;

        var images = Row("Images", 180);
        UiFactory.Image(UiFactory.At(images, "Simple", Vector2.Zero, new Vector2(180, 180)), new Color(0.95f, 0.5f, 0.4f), disc);
        var sliced = UiFactory.Image(UiFactory.At(images, "Sliced", new Vector2(200, 0), new Vector2(360, 180)), new Color(0.7f, 0.85f, 0.6f), panel, ImageType.Sliced);
        UiFactory.Label(UiFactory.Fill(sliced.RectTransform, "Caption"), "Sliced", 36);
        var track = UiFactory.Image(UiFactory.At(images, "Bar", new Vector2(580, 60), new Vector2(380, 60)), new Color(0.3f, 0.33f, 0.38f), panel, ImageType.Sliced);
        var bar = UiFactory.Image(UiFactory.Fill(track.RectTransform, "Fill", 6), new Color(0.4f, 0.8f, 1f), type: ImageType.Filled);
        // The fill method and origin stay at their defaults, horizontal from 0, so the left 45% of
        // the bar shows.
        bar.FillAmount = 0.45f;

        // Every fill shape over the same disc, so the picture (not a flat shape) shows through each.
        var fills = Row("Fills", 180);
        (string Name, FillMethod Method, float Amount, int Origin, bool Clockwise)[] fillCases =
        [
            ("Radial 360", FillMethod.Radial360, 0.7f, 2, true),
            ("Radial 180", FillMethod.Radial180, 0.6f, 0, true),
            ("Radial 90", FillMethod.Radial90, 0.8f, 0, false),
            ("Vertical", FillMethod.Vertical, 0.55f, 0, true),
        ];
        // A step of 250 puts the last 180-wide shape at 750 to 930, inside the 960-wide row.
        for (var i = 0; i < fillCases.Length; i++)
        {
            var (name, method, amount, origin, clockwise) = fillCases[i];
            var fill = UiFactory.Image(UiFactory.At(fills, name, new Vector2(i * 250, 0), new Vector2(180, 180)), new Color(1f, 0.8f, 0.3f), disc, ImageType.Filled);
            fill.FillMethod = method;
            fill.FillAmount = amount;
            // The origin's meaning depends on the method: 2 starts Radial 360 at the top edge, and
            // 0 pivots Radial 90 on the bottom-left corner, where 0.8 anticlockwise sweeps from 0
            // to 72 degrees. The vertical fill ignores the direction.
            fill.FillOrigin = origin;
            fill.FillClockwise = clockwise;
        }

        // Placed without Row because the grid beside it shares the same offset, which moves on
        // only after both.
        var raw = UiFactory.At(root, "RawImage", new Vector2(60, y), new Vector2(180, 180)).GameObject.AddComponent<RawImage>();
        raw.Texture = GallerySprites.Checker();

        var grid = UiFactory.At(root, "Grid", new Vector2(260, y), new Vector2(760, 180));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Six cells fill the width exactly: 6 × 120 + 5 × 8 = 760. Ten cells then need two lines,
        // 2 × 80 + 12 = 172 of the 180 available.
        layout.CellSize = new Vector2(120, 80);
        layout.Spacing = new Vector2(8, 12);
        for (var i = 0; i < 10; i++)
        {
            // One graphic per object: the cell is the background, its child the number.
            var cell = UiFactory.Rect(grid, $"Cell {i}", Vector2.Zero, Vector2.Zero);
            UiFactory.Image(cell, i % 2 == 0 ? new Color(0.85f, 0.9f, 1f) : new Color(1f, 0.9f, 0.75f), panel, ImageType.Sliced);
            UiFactory.Label(UiFactory.Fill(cell, "Number"), $"{i + 1}", 36);
        }
        y += 210;

        var faded = UiFactory.At(root, "CanvasGroup", new Vector2(60, y), new Vector2(960, 70));
        var fadedGroup = faded.GameObject.AddComponent<CanvasGroup>();
        fadedGroup.Alpha = 0.5f;
        // Set on the group, unlike the "Off" button above, which is disabled through its own flag.
        fadedGroup.Interactable = false;
        UiFactory.Button(faded, "Half-transparent, not interactable", panel);
        y += 100;

        // Takes what is left down to 1880. The offset is 1580 here, so the list is 300 high, and
        // any band made taller above shrinks it.
        var scroll = UiFactory.VerticalList(UiFactory.At(root, "ScrollView", new Vector2(60, y), new Vector2(960, 1880 - y)), new Color(0.2f, 0.23f, 0.27f));
        for (var i = 0; i < 20; i++)
        {
            var item = UiFactory.ListRow(scroll, $"Item {i}", 90);
            var itemButton = UiFactory.Button(item, i % 2 == 0 ? $"List item {i + 1}" : $"列表项 {i + 1}", panel);
            // A for loop has one variable for all its passes, so without this copy each listener
            // would read its final value and show "Item 21".
            var index = i;
            // Writes to the same label as the click counter but leaves the count alone, so the
            // next click on the main button carries on from its old number.
            itemButton.OnClick.AddListener(() => counter.Content = $"Item {index + 1}");
        }
        canvas.GameObject.AddComponent<GalleryGui>();
        return canvas;
    }
}
