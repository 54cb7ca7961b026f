using System.Text;
using System.Text.RegularExpressions;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.EndToEnd.Tests;

/// <summary>
/// What a view holds and shows, as text to compare: its hierarchy (every object with whether it is active,
/// its text and whether its button can be used) and its picture (every graphic the canvas draws for it,
/// with its screen rectangle, colour and sprite). Digits are masked, so running clocks compare equal.
/// </summary>
internal static partial class UiPicture
{
    public static string Hierarchy(Transform root)
    {
        var lines = new StringBuilder();
        Walk(root, root.GameObject.Name, lines);
        return lines.ToString();
    }

    public static string Picture(Transform root)
    {
        var canvas = root.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"{root.GameObject.Name} is on no canvas.");
        var lines = new StringBuilder();
        foreach (var element in canvas.Elements)
        {
            var at = element.Graphic.Transform;
            if (!Under(at, root)) continue;
            var r = element.VisibleRect;
            lines.Append(Path(at, root)).Append(' ').Append($"{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0} {element.Graphic.Color}");
            if (element.Graphic is Image image) lines.Append(' ').Append(image.Sprite?.Name);
            if (element.Graphic is Text text) lines.Append(" \"").Append(Masked(text.Content)).Append('"');
            lines.AppendLine();
        }
        return lines.ToString();
    }

    private static void Walk(Transform node, string path, StringBuilder lines)
    {
        var go = node.GameObject;
        lines.Append(path).Append(go.ActiveSelf ? " on" : " off");
        if (go.GetComponent<Text>() is { } text) lines.Append(" \"").Append(Masked(text.Content)).Append('"');
        if (go.GetComponent<Button>() is { } button) lines.Append(button.Interactable ? " usable" : " greyed");
        lines.AppendLine();
        foreach (var child in node.Children) Walk(child, path + "/" + child.GameObject.Name, lines);
    }

    private static bool Under(Transform? node, Transform root)
    {
        for (; node is not null; node = node.Parent)
            if (ReferenceEquals(node, root)) return true;
        return false;
    }

    private static string Path(Transform node, Transform root) =>
        ReferenceEquals(node, root) || node.Parent is null ? node.GameObject.Name : Path(node.Parent, root) + "/" + node.GameObject.Name;

    private static string Masked(string text) => Digits().Replace(text, "#");

    [GeneratedRegex("[0-9]")]
    private static partial Regex Digits();
}
