using System.Globalization;
using System.Text.Json;

namespace Kelrim.Content.Building;

/// <summary>
/// The build description at the root of a source folder ("content.groups.json"): the catalog's id,
/// version and expiry, the prefix that turns a source path into an address, and groups that map path
/// patterns to a bundle, labels and optionally an asset type. A file goes to the first group it matches.
/// </summary>
internal sealed record GroupsFile(string CatalogId, long Version, DateTimeOffset Expires, string AddressPrefix, IReadOnlyList<ContentGroup> Groups)
{
    public const string FileName = "content.groups.json";

    public static GroupsFile Load(string path)
    {
        if (!File.Exists(path)) throw new ContentBuildException(path, "the groups file is missing");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var groups = root.GetProperty("groups").EnumerateArray().Select((g, i) =>
            {
                var bundle = g.GetProperty("bundle").GetString() ?? "";
                if (bundle.Length == 0 || bundle.IndexOfAny(['/', '\\', '.', ' ', ':']) >= 0)
                    throw new FormatException($"group {i + 1}: bundle name \"{bundle}\" must be a plain word");
                return new ContentGroup(
                    bundle,
                    g.GetProperty("include").EnumerateArray().Select(p => new AddressPattern(p.GetString()!)).ToList(),
                    g.TryGetProperty("labels", out var l) ? l.EnumerateArray().Select(x => x.GetString()!).ToList() : [],
                    g.TryGetProperty("type", out var t) ? t.GetString() : null,
                    g.TryGetProperty("addressing", out var a) ? a.GetString() switch
                    {
                        "path" => false,
                        "name" => true,
                        var other => throw new FormatException($"group {i + 1}: \"addressing\" is \"path\" or \"name\", not \"{other}\""),
                    } : false,
                    BundleCodecs.Parse(g.TryGetProperty("codec", out var c) ? c.GetString() : null));
            }).ToList();
            foreach (var clash in groups.GroupBy(g => g.Bundle).Where(b => b.Select(g => g.Codec).Distinct().Count() > 1))
                throw new FormatException($"the groups of bundle \"{clash.Key}\" name different codecs");
            var version = root.GetProperty("version").GetInt64();
            if (version < 1) throw new FormatException("\"version\" must be 1 or more");
            return new GroupsFile(
                root.GetProperty("catalogId").GetString()!,
                version,
                DateTimeOffset.Parse(root.GetProperty("expires").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal),
                root.TryGetProperty("addressPrefix", out var p) ? p.GetString() ?? "" : "",
                groups);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            throw new ContentBuildException(path, e.Message, e);
        }
    }

    public ContentGroup? GroupOf(string relativePath) => Groups.FirstOrDefault(g => g.Include.Any(p => p.IsMatch(relativePath)));
}

/// <summary>
/// One group of the groups file. With <see cref="AddressByName"/> ("addressing": "name") its files are
/// addressed by their file name without extension ("MainPanel"), as windows are asked for by name;
/// otherwise by the address prefix and their path. <see cref="Codec"/> ("codec") packs each of the bundle's files.
/// </summary>
internal sealed record ContentGroup(string Bundle, IReadOnlyList<AddressPattern> Include, IReadOnlyList<string> Labels, string? AssetType,
    bool AddressByName = false, BundleCodec Codec = BundleCodec.None);
