/*
 * Supplies the look that GUI reads again at each control call, so a changed property affects the
 * controls drawn after it. A style passed to a control replaces only the text style here;
 * backgrounds and borders still come from these colours.
 */
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Gui;

/// <summary>The styles the controls use when a call names none, and the colours of their backgrounds.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; set; } = new() { Alignment = TextAnchor.UpperLeft, WordWrap = true };

    public GuiStyle Button { get; set; } = new() { Alignment = TextAnchor.MiddleCenter, Padding = new RectOffset(4, 4, 2, 2) };

    public GuiStyle TextField { get; set; } = new() { Alignment = TextAnchor.MiddleLeft, Padding = new RectOffset(4, 4, 2, 2) };

    public GuiStyle Box { get; set; } = new() { Alignment = TextAnchor.UpperCenter, Padding = new RectOffset(4, 4, 4, 4) };

    public Color ButtonNormal { get; set; } = new(0.28f, 0.30f, 0.34f, 0.92f);

    public Color ButtonHover { get; set; } = new(0.38f, 0.41f, 0.46f, 0.95f);

    /// <summary>
    /// Chosen before the hover colour, and kept while the button is held even if the pointer leaves
    /// the rectangle.
    /// </summary>
    public Color ButtonPressed { get; set; } = new(0.18f, 0.20f, 0.23f, 0.95f);

    public Color FieldBackground { get; set; } = new(0.10f, 0.11f, 0.13f, 0.92f);

    public Color FieldFocused { get; set; } = new(0.14f, 0.16f, 0.20f, 0.95f);

    public Color BoxBackground { get; set; } = new(0f, 0f, 0f, 0.55f);

    public Color Border { get; set; } = new(0.55f, 0.58f, 0.63f, 1f);
}
