using System.Runtime.CompilerServices;
using System.Text.Json;
using Kelrim.Engine.UI;

namespace Kelrim.Game.Tests.Views;

/// <summary>
/// The main panel's template read as data: the width and font size of a text's box by its path, laid out
/// in the 1080-wide reference canvas; and the shipped font that measures texts.
/// </summary>
internal static class PanelBoxes
{
    public const float ReferenceWidth = 1080f;

    private static string Repo([CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../.."));

    public static readonly Lazy<Font> ShippedFont = new(() => Font.LoadDefault(Path.Combine(Repo(), "src/Kelrim.Engine.Desktop/Fonts")));

    private static readonly Lazy<JsonElement> s_root = new(() =>
    {
        var text = File.ReadAllText(Path.Combine(Repo(), "game/Content/Prefabs/UI/Panel/MainPanel.prefab"));
        return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }).RootElement.GetProperty("root");
    });

    /// <summary>The box's width and its text's font size at <paramref name="path"/> under the panel.</summary>
    public static (float Width, int FontSize) Box(string path)
    {
        var node = s_root.Value;
        var width = Width(node, ReferenceWidth);
        foreach (var name in path.Split('/'))
        {
            node = node.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("name").GetString() == name);
            width = Width(node, width);
        }
        var text = node.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "Kelrim.Engine.UI.Text");
        return (width, text.GetProperty("fields").GetProperty("FontSize").GetInt32());
    }

    /// <summary>The text's width on one line at <paramref name="fontSize"/>.</summary>
    public static float Measure(string text, int fontSize) => text.Sum(c => ShippedFont.Value.AdvanceOf(c)) * fontSize;

    private static float Width(JsonElement node, float parentWidth)
    {
        if (!node.TryGetProperty("transform", out var t)) return parentWidth;
        var min = t.TryGetProperty("anchorMin", out var a) ? a[0].GetSingle() : 0.5f;
        var max = t.TryGetProperty("anchorMax", out var b) ? b[0].GetSingle() : 0.5f;
        var size = t.TryGetProperty("sizeDelta", out var s) ? s[0].GetSingle() : 100f;
        return (max - min) * parentWidth + size;
    }
}
