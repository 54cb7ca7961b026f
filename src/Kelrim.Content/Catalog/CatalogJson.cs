/*
 * Turns a ContentCatalog into JSON bytes and back, holding no state between calls. Write emits the
 * bytes without validating what it is given; the checks are in Read. CatalogVerifier calls Read
 * once the signature has matched, and tests version and expiry on the result afterwards. Read
 * first builds the lists through the small helpers, each checking single values, then checks
 * names, hashes and sizes against one another. Known parse and format failures from helpers and
 * checks alike leave Read as one CatalogRejectedException with reason Malformed.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kelrim.Content;

/// <summary>
/// Reads and writes the catalog document. Writing is canonical (fixed member order, catalog entries and bundles
/// sorted, LF line ends) so the same content always gives the same bytes and the same signature.
/// </summary>
internal static class CatalogJson
{
    /// <summary>
    /// Labels, dependencies and chunks keep the order the caller gives, so reordering them changes
    /// the bytes and breaks an existing signature.
    /// </summary>
    public static byte[] Write(ContentCatalog catalog)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so this block must close and flush it before the final line feed is
        // added to the stream.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", ContentCatalog.CurrentFormat);
            w.WriteString("catalogId", catalog.CatalogId);
            w.WriteNumber("version", catalog.Version);
            // Converted to UTC and cut to whole seconds: 14:30:00.9 at +02:00 is written as
            // 12:30:00Z.
            w.WriteString("expires", catalog.Expires.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteStartArray("bundles");
            foreach (var b in catalog.Bundles.OrderBy(b => b.Name, StringComparer.Ordinal))
            {
                w.WriteStartObject();
                w.WriteString("name", b.Name);
                w.WriteString("file", b.FileName);
                w.WriteNumber("size", b.Size);
                w.WriteString("sha256", b.Sha256);
                // Left out when empty; Read then gives null chunks, which ChunkList also shows as
                // an empty list.
                if (b.ChunkList.Count > 0)
                {
                    w.WriteStartArray("chunks");
                    // Not sorted: ChunkIndex finds a chunk's offset by adding up the sizes before
                    // it.
                    foreach (var c in b.ChunkList)
                    {
                        w.WriteStartObject();
                        w.WriteString("sha256", c.Sha256);
                        w.WriteNumber("size", c.Size);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("entries");
            foreach (var e in catalog.Entries.OrderBy(e => e.Address, StringComparer.Ordinal))
            {
                w.WriteStartObject();
                w.WriteString("address", e.Address);
                w.WriteString("internalId", e.InternalId);
                w.WriteString("type", e.AssetType);
                WriteStrings(w, "labels", e.Labels);
                w.WriteString("bundle", e.Bundle);
                WriteStrings(w, "dependencies", e.Dependencies);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>Parses verified bytes. <paramref name="source"/> names the file in every error.</summary>
    public static ContentCatalog Read(ReadOnlySpan<byte> bytes, string source)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes);
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            var format = root.GetProperty("format").GetInt32();
            // Tested before the other members are read, so a different format is reported as such
            // and not as some missing member.
            if (format != ContentCatalog.CurrentFormat)
                throw new FormatException($"format {format} is not supported (expected {ContentCatalog.CurrentFormat})");
            // A time without an offset is taken as UTC, one with an offset is converted, so the
            // result does not depend on the device's time zone.
            var expires = DateTimeOffset.Parse(Str(root, "expires"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            // ToList runs the parsing here, while the document is still open and inside the try; a
            // lazy sequence would fail later, outside both.
            var bundles = root.GetProperty("bundles").EnumerateArray().Select(b => new BundleInfo(
                Str(b, "name"), Str(b, "file"), Size(b), Str(b, "sha256"), Chunks(b))).ToList();
            foreach (var b in bundles)
            {
                if (!IsPlainFileName(b.Name)) throw new FormatException($"bundle name \"{b.Name}\" is not a plain name");
                if (b.Sha256.Length != 64 || !b.Sha256.All(Uri.IsHexDigit)) throw new FormatException($"bundle \"{b.Name}\" has no valid SHA-256");
                // The hash in the file name may differ in letter case from the declared one. The
                // plain-name test matters because these names come from the catalog and must not
                // carry a path.
                if (!b.FileName.Contains(b.Sha256, StringComparison.OrdinalIgnoreCase) || !IsPlainFileName(b.FileName))
                    throw new FormatException($"bundle \"{b.Name}\" has file name \"{b.FileName}\", which must be a plain name containing its hash");
                // Chunks must cover the bundle exactly: sizes 100 and 50 give offsets 0 and 100
                // and need a bundle size of 150. A bundle without chunks skips this.
                if (b.ChunkList.Count > 0 && b.ChunkList.Sum(c => c.Size) != b.Size)
                    throw new FormatException($"bundle \"{b.Name}\" lists chunks of {b.ChunkList.Sum(c => c.Size)} bytes for its {b.Size}");
            }
            var entries = root.GetProperty("entries").EnumerateArray().Select(e => new CatalogEntry(
                Str(e, "address"), Str(e, "internalId"), Str(e, "type"), Strings(e, "labels"), Str(e, "bundle"), Strings(e, "dependencies"))).ToList();
            foreach (var e in entries)
                if (!IsPlainInternalId(e.InternalId))
                    throw new FormatException($"catalog entry \"{e.Address}\" has internal id \"{e.InternalId}\", which is not a plain name inside its bundle");
            return new ContentCatalog(Str(root, "catalogId"), root.GetProperty("version").GetInt64(), expires, bundles, entries);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            // Missing members arrive as KeyNotFoundException, values of the wrong JSON kind as
            // InvalidOperationException.
            throw new CatalogRejectedException(source, CatalogRejection.Malformed, $"the catalog is malformed: {e.Message}");
        }
    }

    /// <summary>
    /// A bundle's declared size: a whole number of bytes from 0 to <see cref="ContentCatalog.MaxBundleSize"/>.
    /// Anything else can never match a file, and would only surface later as a failed or endless download.
    /// </summary>
    private static long Size(JsonElement b)
    {
        var size = b.GetProperty("size");
        // Only for the error texts; ToString accepts any JSON kind, so a bad name cannot hide the
        // size error.
        var name = b.TryGetProperty("name", out var n) ? n.ToString() : "?";
        // The kind is tested first because TryGetInt64 throws on a non-number; it returns false
        // for a value such as 1.5.
        if (size.ValueKind != JsonValueKind.Number || !size.TryGetInt64(out var bytes))
            throw new FormatException($"bundle \"{name}\" has size {size.GetRawText()}, which is not a whole number of bytes a bundle can hold");
        if (bytes < 0) throw new FormatException($"bundle \"{name}\" has a negative size");
        if (bytes > ContentCatalog.MaxBundleSize)
            throw new FormatException($"bundle \"{name}\" has size {bytes}, more than the {ContentCatalog.MaxBundleSize} bytes a bundle may hold");
        return bytes;
    }

    /// <summary>A bundle's chunks, when listed: each a SHA-256 and a size of 1 byte or more.</summary>
    private static IReadOnlyList<BundleChunk>? Chunks(JsonElement b)
    {
        if (!b.TryGetProperty("chunks", out var chunks)) return null;
        return chunks.EnumerateArray().Select(c =>
        {
            var sha = Str(c, "sha256");
            if (sha.Length != 64 || !sha.All(Uri.IsHexDigit)) throw new FormatException("a chunk has no valid SHA-256");
            var size = c.GetProperty("size");
            if (size.ValueKind != JsonValueKind.Number || !size.TryGetInt64(out var bytes) || bytes < 1 || bytes > ContentCatalog.MaxBundleSize)
                throw new FormatException($"chunk {sha} has size {size.GetRawText()}");
            // ChunkIndex compares hashes ordinally with lower-case hex, so an upper-case hash kept
            // as written would never match.
            return new BundleChunk(sha.ToLowerInvariant(), bytes);
        }).ToList();
    }

    /// <summary>A name inside a bundle: slash-separated plain parts, none of them "." or "..", no root, no drive.</summary>
    internal static bool IsPlainInternalId(string id) =>
        id.Length > 0 && !id.StartsWith('/') && id.Split('/').All(IsPlainFileName);

    /// <summary>
    /// Backslash and colon are listed explicitly because GetInvalidFileNameChars differs by
    /// platform and omits them on Unix. Empty names fail too, so the internal id "a//b" is refused
    /// while "a/b" passes.
    /// </summary>
    internal static bool IsPlainFileName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>
    /// GetString returns null for a JSON null, which is refused here; a number or object makes it
    /// throw by itself.
    /// </summary>
    private static string Str(JsonElement e, string name) =>
        e.GetProperty(name).GetString() ?? throw new FormatException($"\"{name}\" must be a string");

    /// <summary>
    /// An absent member counts as an empty list, but one that is present must be an array of
    /// strings without nulls.
    /// </summary>
    private static IReadOnlyList<string> Strings(JsonElement e, string name) =>
        e.TryGetProperty(name, out var a) ? a.EnumerateArray().Select(x => x.GetString() ?? throw new FormatException($"\"{name}\" must hold strings")).ToList() : [];

    private static void WriteStrings(Utf8JsonWriter w, string name, IReadOnlyList<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteStringValue(v);
        w.WriteEndArray();
    }

    internal static string Utf8(ReadOnlySpan<byte> b) => Encoding.UTF8.GetString(b);
}
