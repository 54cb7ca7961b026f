/*
 * Tests the reasons given when a catalog is refused, and what a signature check does with
 * unsuitable keys. One valid catalog is shared by all cases; each case spoils a copy, its
 * signature or the accepted version, and the verifier's message must name that fault. The clock is
 * fixed before the expiry, so expiry never is the reason.
 */
using System.Security.Cryptography;

namespace Kelrim.Content.Tests.Catalog;

/// <summary>What the client logs when it refuses a catalog says why, in words; and a signature under a key of the wrong kind, or no key at all, verifies nothing.</summary>
public sealed class CatalogRefusalTextTests
{
    private static readonly ECDsa s_key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private static readonly DateTimeOffset s_now = new(2030, 6, 1, 0, 0, 0, TimeSpan.Zero);

    private static readonly byte[] s_catalog = CatalogJson.Write(new ContentCatalog("main", 3, new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero),
        [new BundleInfo("ui", "ui_" + new string('a', 64) + ".bundle", 10, new string('a', 64))],
        [new CatalogEntry("Assets/a.txt", "a.txt", "TextAsset", [], "ui", [])]));

    /// <summary>
    /// The first text selects the case in ARefusalSaysWhy. A label the test does not know would
    /// leave a good catalog with a good signature, and nothing would be thrown.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "unsigned", "it has no signature" },
        { "unreadable signature", "its signature file is not readable" },
        { "unpinned key", "it is signed by a key this client does not trust" },
        { "flipped byte", "its signature does not match its bytes" },
        { "older version", "its version 3 is older than the accepted version 4" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusalSaysWhy(string tamper, string reason)
    {
        // Copied because the flipped-byte case writes into the array, and the static one is used
        // by the other cases too.
        var catalog = (byte[])s_catalog.Clone();
        // "flipped byte" and "older version" take the last arm and get a good signature from the
        // trusted key, so their fault lies elsewhere.
        var signature = tamper switch
        {
            "unsigned" => [],
            "unreadable signature" => "{"u8.ToArray(),
            "unpinned key" => CatalogSignature.Sign(catalog, ECDsa.Create(ECCurve.NamedCurves.nistP256)).ToBytes(),
            _ => CatalogSignature.Sign(catalog, s_key).ToBytes(),
        };
        // Flipped after signing, so the signature still belongs to the unchanged bytes.
        if (tamper == "flipped byte") catalog[10] ^= 1;
        var verifier = new CatalogVerifier(new CatalogTrust([s_key.ExportSubjectPublicKeyInfo()]), new At(s_now));

        var e = Assert.Throws<CatalogRejectedException>(() => verifier.Verify(catalog, signature, "remote/catalog.json", newestAcceptedVersion: tamper == "older version" ? 4 : null));

        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void ASignatureUnderAnotherCurveOrAKeyThatIsNoKeyVerifiesNothing()
    {
        using var p384 = ECDsa.Create(ECCurve.NamedCurves.nistP384);
        var other = CatalogSignature.Sign(s_catalog, p384);
        // The P-384 signature does belong to these bytes and its own key; it is the curve that
        // makes Verify return false.
        Assert.False(other.Verify(s_catalog));
        // Three bytes are no public key, and the answer must be false and not an exception.
        Assert.False(new CatalogSignature([1, 2, 3], other.Signature).Verify(s_catalog));
        // The counterpart: the same bytes under a P-256 key verify, so the two refusals above come
        // from the keys.
        Assert.True(CatalogSignature.Sign(s_catalog, s_key).Verify(s_catalog));
    }

    private sealed class At(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
