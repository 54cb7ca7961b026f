namespace Kelrim.Content.Tests.Catalog;

/// <summary>A catalog's bundle must carry a SHA-256 of 64 hex digits and a plain file name that contains it; either fault alone refuses the catalog.</summary>
public sealed class CatalogBundleFieldsTests
{
    private static readonly string s_hash = new('a', 64);

    public static TheoryData<string, string, bool> Bundles => new()
    {
        { "ui_" + s_hash + ".bundle", s_hash, true },
        { "ui_" + new string('a', 63) + ".bundle", new string('a', 63), false }, // hex, one digit short
        { "ui_" + new string('z', 64) + ".bundle", new string('z', 64), false }, // 64 digits, not hex
        { "ui_a" + new string('z', 63) + ".bundle", "a" + new string('z', 63), false }, // one hex digit among them
        { "ui.bundle", s_hash, false }, // plain, without its hash
        { "../ui_" + s_hash + ".bundle", s_hash, false }, // its hash, not plain
        { "sub/ui_" + s_hash + ".bundle", s_hash, false },
    };

    [Theory]
    [MemberData(nameof(Bundles))]
    public void ABundleNeedsAValidHashAndAPlainFileNameHoldingIt(string fileName, string sha256, bool accepted)
    {
        var bytes = CatalogJson.Write(new ContentCatalog("main", 1, new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero),
            [new BundleInfo("ui", fileName, 10, sha256)],
            [new CatalogEntry("Assets/a.txt", "a.txt", "TextAsset", ["ui"], "ui", [])]));

        if (accepted)
        {
            Assert.Equal(fileName, Assert.Single(CatalogJson.Read(bytes, "catalog.json").Bundles).FileName);
            return;
        }
        var e = Assert.Throws<CatalogRejectedException>(() => CatalogJson.Read(bytes, "catalog.json"));
        Assert.Equal(CatalogRejection.Malformed, e.Reason);
        Assert.Contains("\"ui\"", e.Message);
    }
}
