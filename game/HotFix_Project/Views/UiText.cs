using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace HotFix_Project.Views;

/// <summary>Small helpers for the game's views.</summary>
public static class UiText
{
    public static Text? TextAt(Transform root, string path) => root.Find(path)?.GetComponent<Text>();

    /// <summary>Sets a label only when its text changes, so an unchanged label is not laid out again.</summary>
    public static void Set(Text? label, string text)
    {
        if (label is not null && label.Content != text) label.Content = text;
    }

    public static void Set(Transform root, string path, string text) => Set(TextAt(root, path), text);

    /// <summary>"12s" or "2m 05s" from the texts table.</summary>
    public static string Duration(DataConfig.FarmTables tables, string language, long ms)
    {
        var seconds = (ms + 999) / 1000;
        return seconds < 60
            ? tables.Text("seconds", language, seconds)
            : tables.Text("minutes", language, seconds / 60, (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
    }
}
