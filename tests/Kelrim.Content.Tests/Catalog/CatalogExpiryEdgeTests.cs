/*
 * Tests the exact moment at which a signed catalog stops being accepted. The catalog is signed
 * with a key the verifier trusts and no earlier version is given, so the clock alone decides the
 * outcome. That clock is a fixed TimeProvider set one second before, at, or one second after the
 * expiry.
 */
using System.Security.Cryptography;

namespace Kelrim.Content.Tests.Catalog;

/// <summary>A catalog is good until the moment it expires, not at that moment; the refusal says when.</summary>
public sealed class CatalogExpiryEdgeTests
{
    private static readonly ECDsa s_key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private static readonly DateTimeOffset s_expires = new(2031, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// With the expiry at 2031-01-01 00:00:00Z, -1 puts the clock at 23:59:59 the day before and is
    /// accepted; 0 is the expiry itself and already refused.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void ACatalogIsAcceptedOnlyBeforeItsExpiry(int secondsFromExpiry, bool accepted)
    {
        var bytes = CatalogJson.Write(new ContentCatalog("main", 5, s_expires,
            [new BundleInfo("ui", "ui_" + new string('a', 64) + ".bundle", 10, new string('a', 64))],
            [new CatalogEntry("Assets/a.txt", "a.txt", "TextAsset", [], "ui", [])]));
        var verifier = new CatalogVerifier(new CatalogTrust([s_key.ExportSubjectPublicKeyInfo()]), new At(s_expires.AddSeconds(secondsFromExpiry)));
        var signature = CatalogSignature.Sign(bytes, s_key).ToBytes();

        if (accepted)
        {
            Assert.Equal(5, verifier.Verify(bytes, signature, "catalog.json", newestAcceptedVersion: null).Version);
            return;
        }
        var e = Assert.Throws<CatalogRejectedException>(() => verifier.Verify(bytes, signature, "catalog.json", newestAcceptedVersion: null));
        Assert.Equal(CatalogRejection.Expired, e.Reason);
        Assert.Contains("it expired at 2031-01-01 00:00:00Z", e.Message);
    }

    /// <summary>
    /// A clock that stands still, so the result does not depend on when or how slowly the test
    /// runs.
    /// </summary>
    private sealed class At(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
