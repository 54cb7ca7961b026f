/*
 * Tests which catalog shapes the reader accepts. Each test starts from a valid catalog turned into
 * a JSON tree, changes a single field or none, and reads the text back through CatalogJson.
 * Malformed shapes must raise a rejection that names the fault and the source, while values right
 * on a bound must be read. The last test writes a catalog, reads it again and compares the two
 * ends.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Kelrim.Content.Tests.Catalog;

/// <summary>Each way a catalog's shape can be wrong is refused as malformed, naming what; the edges of what is allowed are read.</summary>
public sealed class CatalogShapeTests
{
    private static readonly string s_hash = new('a', 64);

    /// <summary>
    /// A new tree on every call, so a change made by one case cannot reach another. Entry 0 lies in
    /// bundle ui; entry 1 lies in bundle code, has an id with a folder and depends on entry 0,
    /// which the cases below rely on.
    /// </summary>
    private static JsonObject Catalog() => JsonNode.Parse(CatalogJson.Write(new ContentCatalog("main", 5, new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero),
        [new BundleInfo("ui", $"ui_{s_hash}.bundle", 10, s_hash), new BundleInfo("code", $"code_{new string('b', 64)}.bundle", 20, new string('b', 64))],
        [new CatalogEntry("Assets/a.txt", "a.txt", "TextAsset", ["ui"], "ui", []), new CatalogEntry("Assets/b.txt", "dir/b.txt", "TextAsset", [], "code", ["Assets/a.txt"])])))!.AsObject();

    /// <summary>
    /// Looked up by name because the writer sorts the bundles: code comes before ui, though ui is
    /// given first. Single throws if the name is missing or doubled, so a case cannot silently
    /// change nothing.
    /// </summary>
    private static JsonObject Bundle(JsonObject c, string name) => c["bundles"]!.AsArray().Single(b => (string?)b!["name"] == name)!.AsObject();

    private static JsonObject Entry(JsonObject c, int i) => c["entries"]![i]!.AsObject();

    private static ContentCatalog Read(JsonObject c) => CatalogJson.Read(Encoding.UTF8.GetBytes(c.ToJsonString()), "catalog.json");

    /// <summary>
    /// Each case makes one change to an otherwise valid catalog, so the expected text can only come
    /// from that change. The duplicate cases rename the second item to the first. In the last case
    /// the cast makes an array holding one null instead of passing a null argument.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Malformed => new()
    {
        { "another format", c => c["format"] = 2, "format 2 is not supported" },
        { "negative size", c => Bundle(c, "ui")["size"] = -1, "negative size" },
        { "size past the bound", c => Bundle(c, "ui")["size"] = ContentCatalog.MaxBundleSize + 1, $"more than the {ContentCatalog.MaxBundleSize} bytes" },
        { "fractional size", c => Bundle(c, "ui")["size"] = 1.5, "not a whole number" },
        { "size as text", c => Bundle(c, "ui")["size"] = "10", "not a whole number" },
        { "bundle name with a slash", c => Bundle(c, "ui")["name"] = "a/b", "is not a plain name" },
        { "bundle name with a colon", c => Bundle(c, "ui")["name"] = "a:b", "is not a plain name" },
        { "bundle name starting with a slash", c => Bundle(c, "ui")["name"] = "/ab", "is not a plain name" },
        { "bundle name starting with a control character", c => Bundle(c, "ui")["name"] = "\0ab", "is not a plain name" },
        { "bundle name with a backslash", c => Bundle(c, "ui")["name"] = "a\\b", "is not a plain name" },
        { "bundle name of a dot", c => Bundle(c, "ui")["name"] = ".", "is not a plain name" },
        { "bundle name of two dots", c => Bundle(c, "ui")["name"] = "..", "is not a plain name" },
        { "empty bundle name", c => Bundle(c, "ui")["name"] = "", "is not a plain name" },
        { "bundle name with a control character", c => Bundle(c, "ui")["name"] = "a\0b", "is not a plain name" },
        { "rooted internal id", c => Entry(c, 0)["internalId"] = "/a.txt", "not a plain name inside its bundle" },
        { "empty internal id", c => Entry(c, 0)["internalId"] = "", "not a plain name inside its bundle" },
        { "internal id going up", c => Entry(c, 1)["internalId"] = "dir/../b.txt", "not a plain name inside its bundle" },
        { "internal id with an empty part", c => Entry(c, 1)["internalId"] = "dir//b.txt", "not a plain name inside its bundle" },
        { "a bundle twice", c => Bundle(c, "code")["name"] = "ui", "declared twice" },
        { "an address twice", c => Entry(c, 1)["address"] = "Assets/a.txt", "declared twice" },
        { "an entry in no bundle", c => Entry(c, 0)["bundle"] = "gone", "which is not declared" },
        { "a dependency not in the catalog", c => Entry(c, 1)["dependencies"] = new JsonArray("Assets/gone.txt"), "which is not in the catalog" },
        { "a label that is no text", c => Entry(c, 0)["labels"] = new JsonArray(1), "the catalog is malformed" },
        { "a label of null", c => Entry(c, 0)["labels"] = new JsonArray((JsonNode?)null), "must hold strings" },
    };

    /// <summary>
    /// The first argument only names the case in the test results; the change and the expected
    /// reason do the work.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedCatalogIsRefusedNamingWhat(string what, Action<JsonObject> change, string reason)
    {
        var catalog = Catalog();
        change(catalog);

        var e = Assert.Throws<CatalogRejectedException>(() => Read(catalog));

        Assert.Equal(CatalogRejection.Malformed, e.Reason);
        Assert.Contains(reason, e.Message);
        // The name passed to the reader must be in the message, so that a log tells which catalog
        // was refused.
        Assert.Contains("catalog.json", e.Message);
        Assert.False(string.IsNullOrEmpty(what));
    }

    /// <summary>
    /// The allowed side of the size cases above: 0 is read where -1 is refused, and MaxBundleSize
    /// is read where one byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(ContentCatalog.MaxBundleSize)]
    public void TheSizeBoundsAreAllowed(long size)
    {
        var catalog = Catalog();
        Bundle(catalog, "ui")["size"] = size;
        Assert.Equal(size, Read(catalog).GetBundle("ui").Size);
    }

    /// <summary>
    /// In the third case 02:00 at +02:00 is the same instant as 00:00Z. A time without a zone must
    /// not be taken as the machine's local time.
    /// </summary>
    [Theory]
    [InlineData("2031-01-01T00:00:00Z", "2031-01-01T00:00:00Z")]
    [InlineData("2031-01-01T00:00:00", "2031-01-01T00:00:00Z")] // no zone: universal time
    [InlineData("2031-01-01T02:00:00+02:00", "2031-01-01T00:00:00Z")]
    public void TheExpiryIsReadAsUniversalTime(string written, string expected)
    {
        var catalog = Catalog();
        catalog["expires"] = written;
        var expires = Read(catalog).Expires;
        Assert.Equal(DateTimeOffset.Parse(expected, CultureInfo.InvariantCulture), expires);
        // Checked separately, since two DateTimeOffset values are equal when they mean the same
        // instant, whatever their offsets.
        Assert.Equal(TimeSpan.Zero, expires.Offset);
    }

    [Fact]
    public void AWrittenCatalogListsItsBundlesByNameAndReadsBackTheSame()
    {
        var written = Encoding.UTF8.GetString(CatalogJson.Write(Read(Catalog())));
        // The quotes matter: they keep the search from matching the file name that begins with
        // code_.
        Assert.True(written.IndexOf("\"code\"", StringComparison.Ordinal) < written.IndexOf("\"ui\"", StringComparison.Ordinal), written);

        var again = CatalogJson.Read(Encoding.UTF8.GetBytes(written), "catalog.json");
        Assert.Equal(["code", "ui"], again.Bundles.Select(b => b.Name));
        Assert.Equal(["Assets/a.txt"], again.FindEntry("Assets/b.txt")!.Dependencies);
        Assert.Equal(["ui"], again.FindEntry("Assets/a.txt")!.Labels);
        // 10 bytes for ui and 20 for code, so both sizes came through the round trip.
        Assert.Equal(30, again.TotalBundleBytes);
    }
}
