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
}
