/*
 * Assembles ready-made UI controls from game objects, components and the references between them.
 * Callers first make a rectangle with the placement helpers, then hand it to a control builder,
 * which adds components to that same object and hangs the inner parts below it as children. Child
 * rectangles go through one shared helper that parents them and sets anchors and offsets; the
 * other placement helpers only choose its arguments or adjust its result. Some builders read the
 * rectangle's height once to size their parts, so it must have its final size beforehand. Nothing
 * is remembered between calls.
 */
using System.Numerics;

namespace Kelrim.Engine.UI;

/// <summary>Builds the standard controls as object trees (background, label, check mark, fill and handle, viewport and content).</summary>
public static class UiFactory
{
    public static Canvas Canvas(string name = "Canvas")
    {
        var go = new GameObject(name, typeof(RectTransform));
        return go.AddComponent<Canvas>();
    }

    /// <summary>A child rectangle placed by anchors and offsets from them (reference units).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // Non-null because the constructor above was given RectTransform as a component type.
        var rect = go.RectTransform!;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose top-left corner is <paramref name="topLeft"/> from the parent's top-left (y down).</summary>
    public static RectTransform At(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var rect = Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1));
        // Both anchors sit on the parent's top-left point, so the size delta is the whole size,
        // and this pivot makes the position refer to the rectangle's own top-left corner.
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = size;
        // Flips y, since anchored positions grow upwards: a topLeft of (10, 20) becomes (10, -20).
        rect.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        return rect;
    }

    /// <summary>
    /// Stretches over the parent with the same margin on each side: an inset of 16 makes the child
    /// 32 units narrower and 32 shorter than its parent.
    /// </summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(inset), new Vector2(-inset));

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    public static Text Label(RectTransform rect, string content, int size = 40, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? Color.Black;
        // Keeps the text from becoming the pointer hit, so in a button the image behind it is hit
        // instead.
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(RectTransform rect, string label, Sprite? sprite = null)
    {
        // A supplied sprite is drawn sliced, so it should carry borders, as the gallery's panel
        // does.
        var image = Image(rect, Color.White, sprite, sprite is null ? ImageType.Simple : ImageType.Sliced);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(Fill(rect, "Text"), label);
        return button;
    }

    public static Toggle Toggle(RectTransform rect, string label, Sprite? box = null, Sprite? mark = null)
    {
        var toggle = rect.GameObject.AddComponent<Toggle>();
        // Read once, so resizing the rectangle later leaves the box, mark and label offsets as
        // they were. At height 40 the box is 40 by 40, the mark is inset 8 to 24 by 24, and the
        // label starts at x 50.
        var height = rect.Rect.Height;
        var background = At(rect, "Background", Vector2.Zero, new Vector2(height, height));
        toggle.TargetGraphic = Image(background, Color.White, box, box is null ? ImageType.Simple : ImageType.Sliced);
        var check = Fill(background, "Checkmark", height * 0.2f);
        toggle.Graphic = Image(check, new Color(0.2f, 0.6f, 0.3f), mark);
        toggle.Graphic.RaycastTarget = false;
        Label(Rect(rect, "Label", Vector2.Zero, Vector2.One, new Vector2(height * 1.25f, 0), Vector2.Zero), label, 40, TextAnchor.MiddleLeft, Color.White);
        // Assigning Graphic does not refresh it; the toggle does that only in Start or on a change
        // of state. Without this line the mark of a new, switched-off toggle would stay enabled
        // until Start.
        toggle.Graphic.Enabled = toggle.IsOn;
        return toggle;
    }

    public static Slider Slider(RectTransform rect, Sprite? handleSprite = null)
    {
        Image(Rect(rect, "Background", new Vector2(0, 0.35f), new Vector2(1, 0.65f)), new Color(0.35f, 0.38f, 0.42f));
        var area = Rect(rect, "Fill Area", new Vector2(0, 0.35f), new Vector2(1, 0.65f));
        // Left and right anchors coincide at 0, so the fill starts with no width.
        var fill = Rect(area, "Fill", Vector2.Zero, new Vector2(0, 1));
        Image(fill, new Color(0.35f, 0.7f, 0.95f)).RaycastTarget = false;
        var handleArea = Rect(rect, "Handle Slide Area", Vector2.Zero, Vector2.One);
        var handle = Rect(handleArea, "Handle", Vector2.Zero, new Vector2(0, 1));
        // The width equals the control's height while the vertical anchors stretch, giving a
        // square handle: 30 by 30 for a height of 30.
        handle.SizeDelta = new Vector2(rect.Rect.Height, 0);
        var handleImage = Image(handle, Color.White, handleSprite);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        // The slider's own rectangle catches presses between the ends of the track.
        Image(rect, Color.Clear);
        return slider;
    }

    public static InputField InputField(RectTransform rect, string placeholder, Sprite? sprite = null)
    {
        var background = Image(rect, Color.White, sprite, sprite is null ? ImageType.Simple : ImageType.Sliced);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        // Hint and typed text use the same inset and alignment, so both begin at the same spot.
        var hint = Label(Fill(rect, "Placeholder", 16), placeholder, 40, TextAnchor.MiddleLeft, new Color(0.5f, 0.5f, 0.5f));
        field.Placeholder = hint;
        field.TextComponent = Label(Fill(rect, "Text", 16), string.Empty, 40, TextAnchor.MiddleLeft);
        field.TextComponent.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return field;
    }

    /// <summary>A scroll view: a masked viewport filling it and a content rectangle anchored to the top, sized by a vertical layout.</summary>
    public static ScrollRect ScrollView(RectTransform rect, Color background)
    {
        Image(rect, background);
        var scroll = rect.GameObject.AddComponent<ScrollRect>();
        var viewport = Fill(rect, "Viewport", 6);
        // Takes rays so that a press between rows still hits the viewport and can travel up to the
        // ScrollRect on its parent.
        Image(viewport, Color.White).RaycastTarget = true;
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = Rect(viewport, "Content", new Vector2(0, 1), new Vector2(1, 1));
        // With the pivot on the top edge, content grows downwards as its height increases. Its
        // width follows the viewport, but its height stays zero until something sizes it, as
        // VerticalList does with a fitter.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// A vertical list in a scroll view: the content stacks its rows with spacing and padding, sized to
    /// them; rows are made by <see cref="ListRow"/>.
    /// </summary>
    public static ScrollRect VerticalList(RectTransform rect, Color background)
    {
        var scroll = ScrollView(rect, background);
        scroll.Horizontal = false;
        var list = scroll.Content!.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 12;
        list.Padding = new RectOffset(12, 12, 12, 12);
        list.ChildControlHeight = true;
        list.ChildControlWidth = true;
        list.ChildForceExpandHeight = false;
        // Makes the content as tall as its rows: three rows of 50 need 150, plus 24 of spacing and
        // 24 of padding, 198 in all.
        scroll.Content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return scroll;
    }

    /// <summary>A row of a <see cref="VerticalList"/>, laid out at <paramref name="height"/>.</summary>
    public static RectTransform ListRow(ScrollRect list, string name, float height)
    {
        // Zero anchors and size suffice because the list's layout group sets position and size;
        // the preferred height below is what it reads. The list must already have its content.
        var row = Rect(list.Content!, name, Vector2.Zero, Vector2.Zero);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return row;
    }
}
