/*
 * Builds a whole content release in memory and only then touches the output folder. Build lists
 * the source files, gives each its group, address and type, reads them, packs one bundle per
 * distinct bundle name, and passes the packed bytes, catalog and key to ContentOutput.Write. The
 * addresses must be complete before the first file is read, because ReferencedAddresses recognises
 * a reference only by finding it in that set. A missing group file, a duplicate address or broken
 * JSON therefore stops the build with the previous output still in place.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Kelrim.Content.Building;

/// <summary>What to build, and with which key (null: the repository's development key).</summary>
public sealed record ContentBuildOptions(string SourceFolder, string OutputFolder, string? KeyFile = null, string? KeysFolder = null);

/// <summary>A step of the build, for progress displays.</summary>
public readonly record struct ContentBuildProgress(string Step, int Done, int Total);

/// <summary>What a build produced.</summary>
public sealed record ContentBuildResult(ContentCatalog Catalog, string CatalogPath, string PublicKey, int SkippedFiles)
{
    public string KeyFingerprint => SigningKey.Fingerprint(Convert.FromBase64String(PublicKey));
}

/// <summary>
/// Packs a source folder into bundles and a signed catalog, as its groups file says. The catalog and the
/// bundles are the same bytes for the same input; ECDSA signatures are randomised, so an unchanged catalog
/// keeps the signature already in the output folder when that signature is by the same key.
/// </summary>
public static class ContentBuilder
{
    public static ContentBuildResult Build(ContentBuildOptions options, IProgress<ContentBuildProgress>? progress = null)
    {
        var source = Path.GetFullPath(options.SourceFolder);
        if (!Directory.Exists(source)) throw new ContentBuildException(source, "the source folder does not exist");
        var groupsPath = Path.Combine(source, GroupsFile.FileName);
        var groups = GroupsFile.Load(groupsPath);

        // Ordinal order over forward-slash paths keeps entries and bundle members in the same
        // order whatever the file system or culture, which repeatable bytes depend on. One path
        // part starting with a dot is enough to leave a file out, so "UI/.cache/a.png" is dropped
        // here and does not count as skipped.
        var files = Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(source, f).Replace('\\', '/'))
            .Where(r => r != GroupsFile.FileName && !r.Split('/').Any(part => part.StartsWith('.')))
            .OrderBy(r => r, StringComparer.Ordinal)
            .ToList();

        var picked = new List<(string Rel, ContentGroup Group, string Type, string Address)>();
        var skipped = 0;
        foreach (var rel in files)
        {
            var group = groups.GroupOf(rel);
            if (group is null)
            {
                skipped++;
                continue;
            }
            // For "UI/Main.prefab", addressing by name gives "Main", while a prefix of "game/"
            // gives "game/UI/Main.prefab". The prefix is joined as it stands, so a separating
            // slash has to be part of it.
            var address = group.AddressByName ? Path.GetFileNameWithoutExtension(rel) : groups.AddressPrefix + rel;
            picked.Add((rel, group, group.AssetType ?? AssetTypes.FromPath(rel), address));
        }
        var addresses = new HashSet<string>(StringComparer.Ordinal);
        // Addressing by name drops folder and extension, so "UI/Main.prefab" and "Old/Main.png"
        // would both claim "Main". The later path in ordinal order is the one reported.
        foreach (var p in picked)
            if (!addresses.Add(p.Address))
                throw new ContentBuildException(Path.Combine(source, p.Rel), $"its address \"{p.Address}\" is already taken by another file");

        var bytes = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var entries = new List<CatalogEntry>();
        for (var i = 0; i < picked.Count; i++)
        {
            var (rel, group, type, address) = picked[i];
            progress?.Report(new ContentBuildProgress("Reading", i, picked.Count));
            var path = Path.Combine(source, rel);
            var data = File.ReadAllBytes(path);
            bytes[rel] = data;
            // The file's own address is passed along so that an asset naming itself does not
            // become its own dependency.
            var dependencies = AssetTypes.IsJsonDocument(type) ? ReferencedAddresses(data, path, addresses, address) : [];
            entries.Add(new CatalogEntry(address, rel, type, group.Labels, group.Bundle, dependencies));
        }
        progress?.Report(new ContentBuildProgress("Reading", picked.Count, picked.Count));

        var bundleNames = picked.Select(p => p.Group.Bundle).Distinct(StringComparer.Ordinal).OrderBy(b => b, StringComparer.Ordinal).ToList();
        var bundles = new List<(BundleInfo Info, byte[] Bytes)>();
        for (var i = 0; i < bundleNames.Count; i++)
        {
            progress?.Report(new ContentBuildProgress("Packing", i, bundleNames.Count));
            var name = bundleNames[i];
            var members = picked.Where(p => p.Group.Bundle == name).ToList();
            // The first member's codec can stand for the whole bundle because GroupsFile.Load
            // rejects groups that share a bundle but differ in codec. The list has at least one
            // member, since the bundle names come from the picked files.
            var packed = BundleFormat.Write(members.Select(p => (p.Rel, bytes[p.Rel])), members[0].Group.Codec);
            // The hash covers the packed bytes, not the sources, and goes into the file name, so
            // changed content gets a new name and an existing file can be recognised as the same
            // bundle.
            var sha = Convert.ToHexStringLower(SHA256.HashData(packed));
            var chunks = ContentChunks.Of(packed);
            bundles.Add((new BundleInfo(name, $"{name}_{sha}.bundle", packed.Length, sha, chunks.Count > 0 ? chunks : null), packed));
        }
        progress?.Report(new ContentBuildProgress("Packing", bundleNames.Count, bundleNames.Count));

        var catalog = new ContentCatalog(groups.CatalogId, groups.Version, groups.Expires, bundles.Select(b => b.Info), entries);
        var catalogBytes = CatalogJson.Write(catalog);

        // An explicit key file wins and KeysFolder is then ignored. Otherwise the development key
        // is used, and created if missing.
        using var key = options.KeyFile is not null
            ? SigningKey.Load(options.KeyFile)
            : SigningKey.LoadOrCreateDevelopmentKey(options.KeysFolder ?? SigningKey.DefaultKeysFolder(source));
        var output = Path.GetFullPath(options.OutputFolder);
        var catalogPath = Path.Combine(output, ContentPaths.CatalogFileName);
        progress?.Report(new ContentBuildProgress("Writing", 0, 1));
        ContentOutput.Write(output, catalogPath, catalogBytes, key, bundles);
        progress?.Report(new ContentBuildProgress("Writing", 1, 1));
        return new ContentBuildResult(catalog, catalogPath, SigningKey.PublicKeyText(key), skipped);
    }

    /// <summary>Every string in a JSON asset that is another catalog entry's address, sorted, each once.</summary>
    private static List<string> ReferencedAddresses(byte[] json, string path, HashSet<string> addresses, string self)
    {
        try
        {
            // Comments and trailing commas are accepted, as in the groups file. The elements on
            // the stack read from this document, so the walk must end before it is disposed.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var found = new SortedSet<string>(StringComparer.Ordinal);
            // A stack of pending elements replaces recursion; the order of visits does not matter
            // because the result set sorts itself.
            var stack = new Stack<JsonElement>();
            stack.Push(doc.RootElement);
            while (stack.Count > 0)
            {
                var e = stack.Pop();
                switch (e.ValueKind)
                {
                    case JsonValueKind.Object:
                        // Only property values are followed, so an address used as a property name
                        // is not a dependency.
                        foreach (var p in e.EnumerateObject()) stack.Push(p.Value);
                        break;
                    case JsonValueKind.Array:
                        foreach (var x in e.EnumerateArray()) stack.Push(x);
                        break;
                    // The whole string must equal an address, case included: "UI/a.png" counts,
                    // "see UI/a.png" does not.
                    case JsonValueKind.String when e.GetString() is { } s && s != self && addresses.Contains(s):
                        found.Add(s);
                        break;
                }
            }
            return [.. found];
        }
        catch (JsonException e)
        {
            throw new ContentBuildException(path, $"not valid JSON: {e.Message}", e);
        }
    }
}
