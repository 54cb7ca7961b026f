/*
 * Generates documents near a valid catalog or signature file and checks that reading and verifying
 * them fails only in the expected ways. The tests start from one catalog, written and signed once
 * in the static fields, and any exception a property does not expect fails its sample. The last
 * test gives CatalogVerifier changed catalog bytes together with the unchanged signature.
 */
using System.Security.Cryptography;
using System.Text;
using CsCheck;
using Kelrim.Testing.Generators;

namespace Kelrim.Content.Tests.Properties;

/// <summary>
/// The catalog and its signature, fed documents near real ones: a catalog is read or refused as malformed,
/// a signature file is read or is none, and a catalog changed in any way no longer verifies under its
/// signature. A failure prints CsCheck's seed and the shrunk input.
/// </summary>
public sealed class CatalogPropertyTests
{
    private static readonly ECDsa s_key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private static readonly DateTimeOffset s_now = new(2030, 6, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly string s_hash = new('a', 64);

    /// <summary>
    /// Static initialisers run in textual order, so s_hash and s_key must stay above this field,
    /// and this field above s_signature.
    /// </summary>
    private static readonly byte[] s_catalog = CatalogJson.Write(new ContentCatalog("main", 5, new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero),
        [new BundleInfo("ui", $"ui_{s_hash}.bundle", 10, s_hash), new BundleInfo("code", $"code_{new string('b', 64)}.bundle", 20, new string('b', 64))],
        [new CatalogEntry("Assets/a.txt", "a.txt", "TextAsset", ["ui"], "ui", []), new CatalogEntry("Assets/code.bytes", "code.bytes", "TextAsset", ["code"], "code", ["Assets/a.txt"])]));

    private static readonly byte[] s_signature = CatalogSignature.Sign(s_catalog, s_key).ToBytes();

    [Fact]
    public void ACatalogIsReadOrRefusedAsMalformed()
    {
        JsonGen.Near(Encoding.UTF8.GetString(s_catalog)).Sample(json =>
        {
            try
            {
                var catalog = CatalogJson.Read(Encoding.UTF8.GetBytes(json), "catalog.json");
                Assert.All(catalog.Bundles, b => Assert.Equal(64, b.Sha256.Length));
            }
            catch (CatalogRejectedException e)
            {
                Assert.Equal(CatalogRejection.Malformed, e.Reason);
            }
        }, iter: 500);
    }

    [Fact]
    public void ASignatureFileIsReadOrIsNone()
    {
        // Mixes near-valid signature files with raw arrays of 0 to 300 bytes, which need not even
        // be UTF-8.
        Gen.OneOf(JsonGen.Near(Encoding.UTF8.GetString(s_signature)).Select(Encoding.UTF8.GetBytes), Gen.Byte.Array[0, 300]).Sample(bytes =>
        {
            // Verify may answer either way here; it only must not throw on a signature that
            // parsed.
            if (CatalogSignature.TryParse(bytes) is { } signature) _ = signature.Verify(s_catalog);
        }, iter: 500);
    }

    [Fact]
    public void AChangedCatalogNoLongerVerifiesUnderItsSignature()
    {
        var verifier = new CatalogVerifier(new CatalogTrust([s_key.ExportSubjectPublicKeyInfo()]), new At(s_now));
        JsonGen.Near(Encoding.UTF8.GetString(s_catalog)).Select(Encoding.UTF8.GetBytes).Where(b => !b.AsSpan().SequenceEqual(s_catalog)).Sample(bytes =>
        {
            // Even text that is no longer JSON must give BadSignature, not Malformed, so the
            // signature has to be checked before the document is read.
            var e = Assert.Throws<CatalogRejectedException>(() => verifier.Verify(bytes, s_signature, "catalog.json", newestAcceptedVersion: 4));
            Assert.Equal(CatalogRejection.BadSignature, e.Reason);
        }, iter: 300);
    }

    private sealed class At(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
