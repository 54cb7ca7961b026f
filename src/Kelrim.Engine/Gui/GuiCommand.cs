using Kelrim.Engine.UI;

namespace Kelrim.Engine.Gui;

public enum GuiCommandKind
{
    /// <summary>A filled rectangle with a one-pixel border.</summary>
    Box,

    /// <summary>Laid-out text; <see cref="GuiCommand.Layout"/> holds the glyphs, relative to the rectangle's top-left.</summary>
    Text,

    /// <summary>A texture stretched over the rectangle.</summary>
    Texture,

    /// <summary>A text field's caret.</summary>
    Caret,
}

/// <summary>
/// One thing the GUI pass drew, in window pixels (origin top-left, y down). Headless the pass records the same
/// commands, so what it laid out can be checked without a window.
/// </summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    Color Color,
    Color BorderColor = default,
    string? Text = null,
    TextLayout? Layout = null,
    float FontSize = 0f,
    Texture2D? Texture = null);
