using Kelrim.Engine.UI;

namespace Kelrim.Engine.Gui;

/// <summary>How an immediate-mode control draws its text: size in pixels, alignment in its rectangle, colour, wrapping and padding.</summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    /// <summary>A copy, for changing one setting without touching the shared style.</summary>
    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        TextColor = other.TextColor;
        WordWrap = other.WordWrap;
        Padding = other.Padding;
        RichText = other.RichText;
    }

    /// <summary>Pixel size of the text; 0 or less uses <see cref="GuiContext.DefaultFontSize"/>.</summary>
    public int FontSize { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public Color TextColor { get; set; } = Color.White;

    public bool WordWrap { get; set; }

    /// <summary>Space between the rectangle's edges and the text, in pixels.</summary>
    public RectOffset Padding { get; set; }

    /// <summary>Whether the colour mark-up is read or shown as typed.</summary>
    public bool RichText { get; set; } = true;
}
