namespace Kelrim.Engine.UI;

/// <summary>The weight and slant a text is drawn with; it never changes how the text is laid out.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

public static class FontStyleExtensions
{
    public static bool IsBold(this FontStyle style) => style is FontStyle.Bold or FontStyle.BoldAndItalic;

    public static bool IsItalic(this FontStyle style) => style is FontStyle.Italic or FontStyle.BoldAndItalic;
}
