using System.Text.Json;

namespace Kelrim.Engine;

/// <summary>
/// For a template that is not valid JSON, finds the object the syntax error sits in, so the error can
/// name it like any other. It reads tokens up to the error and keeps the names of the enclosing objects.
/// </summary>
internal static class TemplateSyntaxLocator
{
    private sealed class Frame(bool isObject, bool isNode, bool holdsNodes)
    {
        public bool IsObject { get; } = isObject;
        public bool IsNode { get; } = isNode;

        /// <summary>An array whose elements are objects of the tree ("roots", "children").</summary>
        public bool HoldsNodes { get; } = holdsNodes;

        public string? Property { get; set; }
        public string? Name { get; set; }
    }

    public static string ObjectPathAt(ReadOnlySpan<byte> json)
    {
        var stack = new List<Frame>();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read())
            {
                var top = stack.Count > 0 ? stack[^1] : null;
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        var isNode = top is { HoldsNodes: true } || (top is { IsObject: true } && stack.Count == 1 && top.Property == "root");
                        stack.Add(new Frame(true, isNode, false));
                        break;
                    case JsonTokenType.StartArray:
                        var holds = top is { IsObject: true } &&
                            ((stack.Count == 1 && top.Property == "roots") || (top.IsNode && top.Property == "children"));
                        stack.Add(new Frame(false, false, holds));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        top!.Property = reader.GetString();
                        break;
                    case JsonTokenType.String when top is { IsNode: true, Property: "name" }:
                        top.Name = reader.GetString();
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Reached the error: the stack holds the objects around it.
        }
        return string.Join('/', stack.Where(f => f.IsNode).Select(f => f.Name ?? "?"));
    }
}
