using System.Text;
using System.Text.Json.Nodes;

namespace Kelrim.Content.Tests;

/// <summary>Edits the catalog a world serves and signs it again with the world's key: a correctly signed catalog with content of our choosing.</summary>
internal static class ServedCatalog
{
    /// <summary>Applies <paramref name="edit"/> and raises the version by one, so clients see an update.</summary>
    public static void Rewrite(ContentWorld w, Action<JsonObject> edit)
    {
        var path = Path.Combine(w.ServedFolder, ContentPaths.CatalogFileName);
        var doc = JsonNode.Parse(File.ReadAllBytes(path))!.AsObject();
        doc["version"] = doc["version"]!.GetValue<long>() + 1;
        edit(doc);
        var bytes = Encoding.UTF8.GetBytes(doc.ToJsonString());
        File.WriteAllBytes(path, bytes);
        File.WriteAllBytes(path + CatalogSignature.FileSuffix, CatalogSignature.Sign(bytes, w.Key).ToBytes());
    }

    public static JsonObject Bundle(JsonObject catalog, string name) =>
        catalog["bundles"]!.AsArray().Select(b => b!.AsObject()).Single(b => b["name"]!.GetValue<string>() == name);

    public static IEnumerable<JsonObject> EntriesOf(JsonObject catalog, string bundle) =>
        catalog["entries"]!.AsArray().Select(e => e!.AsObject()).Where(e => e["bundle"]!.GetValue<string>() == bundle);
}
