using Kelrim.Engine.UI;

namespace Kelrim.Engine.Gui;

/// <summary>
/// Immediate-mode controls for <c>OnGUI</c>: call them each pass with a rectangle in window pixels (origin
/// top-left, y down). A button answers true in the pass of the frame its press is released over it; a text
/// field returns its text after this frame's typing. They act on the GUI of the engine running the pass.
/// </summary>
public static class GUI
{
    private static GuiContext Context => GuiContext.Of(GameEngine.Current);

    public static GuiSkin Skin { get => Context.Skin; set => Context.Skin = value; }

    /// <summary>Tints what is drawn after it is set, until the pass ends.</summary>
    public static Color Color { get => Context.Color; set => Context.Color = value; }

    /// <summary>Controls drawn while false are faded and take no input; reset at each pass.</summary>
    public static bool Enabled { get => Context.Enabled; set => Context.Enabled = value; }

    public static void Label(Rect rect, string text) => Label(rect, text, Context.Skin.Label);

    public static void Label(Rect rect, string text, GuiStyle style)
    {
        var gui = Context;
        gui.NextId();
        gui.Text(rect, text, style);
    }

    /// <summary>A background box with a caption at its top.</summary>
    public static void Box(Rect rect, string text) => Box(rect, text, Context.Skin.Box);

    public static void Box(Rect rect, string text, GuiStyle style)
    {
        var gui = Context;
        gui.NextId();
        gui.Box(rect, gui.Skin.BoxBackground, gui.Skin.BoxBackground);
        if (text.Length > 0) gui.Text(rect, text, style);
    }

    public static bool Button(Rect rect, string text) => Button(rect, text, Context.Skin.Button);

    public static bool Button(Rect rect, string text, GuiStyle style)
    {
        var gui = Context;
        var clicked = gui.Press(gui.NextId(), rect, out var hover, out var held);
        gui.Box(rect, held ? gui.Skin.ButtonPressed : hover ? gui.Skin.ButtonHover : gui.Skin.ButtonNormal, gui.Skin.Border);
        if (text.Length > 0) gui.Text(rect, text, style);
        return clicked;
    }

    /// <summary>A button showing <paramref name="image"/> stretched over it.</summary>
    public static bool Button(Rect rect, Texture2D image)
    {
        var gui = Context;
        var clicked = gui.Press(gui.NextId(), rect, out var hover, out var held);
        gui.Box(rect, held ? gui.Skin.ButtonPressed : hover ? gui.Skin.ButtonHover : gui.Skin.ButtonNormal, gui.Skin.Border);
        gui.Texture(Inset(rect, 2f), image);
        return clicked;
    }

    public static string TextField(Rect rect, string text) => TextField(rect, text, 0, Context.Skin.TextField);

    public static string TextField(Rect rect, string text, GuiStyle style) => TextField(rect, text, 0, style);

    /// <summary>A single-line field; <paramref name="maxLength"/> limits the text in UTF-16 units (0: no limit).</summary>
    public static string TextField(Rect rect, string text, int maxLength, GuiStyle style)
    {
        var gui = Context;
        text ??= string.Empty;
        var edited = gui.Edit(gui.NextId(), rect, text, maxLength, out var focused);
        gui.Box(rect, focused ? gui.Skin.FieldFocused : gui.Skin.FieldBackground, gui.Skin.Border);
        // Typed text shows as typed: mark-up in it is not read.
        var layout = gui.Text(rect, edited, style, richText: false);
        if (focused && GameEngine.Current.Time.UnscaledTime % 1f < 0.5f)
        {
            var inner = gui.Commands[^1].Rect;
            var size = gui.Commands[^1].FontSize;
            var x = layout.Glyphs.Count > 0 ? layout.Glyphs[^1].X + layout.Glyphs[^1].Advance : inner.Width * style.Alignment.Horizontal();
            var top = layout.Glyphs.Count > 0 ? layout.Glyphs[^1].Baseline - size * gui.Font.Ascent : (inner.Height - size) / 2f;
            gui.Caret(new Rect(inner.X + x, inner.Y + top, MathF.Max(1f, size / 12f), size), style.TextColor);
        }
        return edited;
    }

    public static void DrawTexture(Rect rect, Texture2D texture)
    {
        var gui = Context;
        gui.NextId();
        gui.Texture(rect, texture);
    }

    private static Rect Inset(Rect r, float d) => new(r.X + d, r.Y + d, MathF.Max(0f, r.Width - 2 * d), MathF.Max(0f, r.Height - 2 * d));
}
