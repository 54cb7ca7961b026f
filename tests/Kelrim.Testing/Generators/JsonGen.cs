using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;

namespace Kelrim.Testing.Generators;

/// <summary>
/// JSON documents near a valid one, the way a broken or hostile file differs from a good one: one value
/// replaced (by null, a value of another kind, an extreme number, an empty or long text), one member or
/// item dropped, one array item repeated, or the text cut short. Most stay well-formed, so they reach the
/// reader's own checks rather than only the parser.
/// </summary>
public static class JsonGen
{
    private static readonly JsonDocumentOptions s_read = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly JsonNode?[] s_values =
    [
        null, "", "x", new string('w', 300), "../../etc/passwd", 0, -1, int.MaxValue, long.MinValue, 1e300, -0.5, true,
        new JsonArray(), new JsonObject(), new JsonArray((JsonNode?)null),
    ];

    /// <summary>Documents near <paramref name="valid"/> (which may hold comments and trailing commas).</summary>
    public static Gen<string> Near(string valid)
    {
        var root = JsonNode.Parse(valid, documentOptions: s_read) ?? throw new ArgumentException("an empty document", nameof(valid));
        var count = Paths(root).Count;
        var compact = root.ToJsonString();
        // Null is what a reader most often forgets, so it comes as often as all the other values together.
        var value = Gen.Frequency((1, Gen.Const(0)), (1, Gen.Int[1, s_values.Length - 1]));
        var changed = Gen.Select(Gen.Int[0, count - 1], Gen.Int[0, 3], value, (at, how, v) => Change(root, at, how, v));
        var cut = Gen.Int[0, compact.Length - 1].Select(n => compact[..n]);
        return Gen.Frequency((9, changed), (1, cut));
    }

    private static string Change(JsonNode root, int at, int how, int value)
    {
        var copy = root.DeepClone();
        var (parent, key, index) = Paths(copy)[at];
        var replacement = s_values[value]?.DeepClone();
        switch (how, parent)
        {
            case (1, JsonObject o):
                o.Remove(key!);
                break;
            case (1, JsonArray a):
                a.RemoveAt(index);
                break;
            case (2, JsonArray a):
                a.Insert(index, a[index]?.DeepClone());
                break;
            case (_, JsonObject o):
                o[key!] = replacement;
                break;
            case (_, JsonArray a):
                a[index] = replacement;
                break;
            default:
                return replacement?.ToJsonString() ?? "null"; // the whole document replaced
        }
        return copy.ToJsonString();
    }

    /// <summary>Every place a value sits: the root first (no parent), then each member and item, depth first.</summary>
    private static List<(JsonNode? Parent, string? Key, int Index)> Paths(JsonNode root)
    {
        var paths = new List<(JsonNode?, string?, int)> { (null, null, -1) };
        void Walk(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject o:
                    foreach (var (k, v) in o)
                    {
                        paths.Add((o, k, -1));
                        Walk(v);
                    }
                    break;
                case JsonArray a:
                    for (var i = 0; i < a.Count; i++)
                    {
                        paths.Add((a, null, i));
                        Walk(a[i]);
                    }
                    break;
            }
        }
        Walk(root);
        return paths;
    }
}
