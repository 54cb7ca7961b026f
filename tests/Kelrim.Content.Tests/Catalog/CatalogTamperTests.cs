/*
 * Tests the signing, verifying and writing of catalogs directly on byte arrays, with no server,
 * client or cache. CatalogBytes makes a catalog that passes as it stands: version 5 against a
 * newest accepted version of 4, and an expiry after the fixed clock. Each tamper case then spoils
 * one thing and expects the reason that belongs to it. The order of signing and changing matters:
 * a change after signing breaks the signature, while a catalog signed again gets past that check
 * and fails on a later one.
 */
using System.Security.Cryptography;

namespace Kelrim.Content.Tests.Catalog;

public sealed class CatalogTamperTests
{
    /// <summary>
    /// Both key pairs are made anew in each run and shared by the tests. In the tamper cases only
    /// this one is pinned.
    /// </summary>
    private static readonly ECDsa s_key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private static readonly ECDsa s_otherKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    /// <summary>
    /// The default expiry in 2031 lies ahead of this moment, and the "expired" case ends one second
    /// before it.
    /// </summary>
    private static readonly DateTimeOffset s_now = new(2030, 6, 1, 0, 0, 0, TimeSpan.Zero);

    private static byte[] CatalogBytes(long version = 5, string expires = "2031-01-01T00:00:00Z") =>
        CatalogJson.Write(new ContentCatalog("main", version, DateTimeOffset.Parse(expires, System.Globalization.CultureInfo.InvariantCulture),
            [new BundleInfo("ui", "ui_" + new string('a', 64) + ".bundle", 10, new string('a', 64))],
            [new CatalogEntry("Assets/a.txt", "a.txt", "TextAsset", ["ui"], "ui", [])]));

    private static byte[] Sign(byte[] catalog, ECDsa key) => CatalogSignature.Sign(catalog, key).ToBytes();

    /// <summary>
    /// Works on a copy, so the caller's array stays as it was. XOR with 1 turns the lowest bit
    /// around whatever its value, 0x41 to 0x40 for example, so the result is sure to differ.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x01;
        return copy;
    }

    /// <summary>Each way a catalog can be bad, with the reason the verifier must give.</summary>
    public static TheoryData<string, CatalogRejection> Tampered => new()
    {
        { "flipped bit in body", CatalogRejection.BadSignature },
        { "flipped bit in signature", CatalogRejection.BadSignature },
        { "truncated", CatalogRejection.BadSignature },
        { "extra bytes", CatalogRejection.BadSignature },
        { "unpinned key", CatalogRejection.UnpinnedKey },
        { "unsigned", CatalogRejection.MissingSignature },
        { "unreadable signature", CatalogRejection.BadSignature },
        { "older version", CatalogRejection.OlderVersion },
        { "expired", CatalogRejection.Expired },
        { "signed garbage", CatalogRejection.Malformed },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void ATamperedCatalogIsRefusedWithItsOwnReasonAndTheFileNamed(string tamper, CatalogRejection expected)
    {
        var catalog = CatalogBytes();
        var signature = Sign(catalog, s_key);
        switch (tamper)
        {
            case "flipped bit in body": catalog = Flip(catalog, catalog.Length / 2); break;
            case "flipped bit in signature":
                // The bit is flipped inside the parsed signature and written back in the proper
                // form. The file can still be read, so the signature value itself is what fails,
                // unlike the "unreadable signature" case.
                var sig = CatalogSignature.TryParse(signature)!;
                signature = (sig with { Signature = Flip(sig.Signature, 7) }).ToBytes();
                break;
            case "truncated": catalog = catalog[..^10]; break;
            // A trailing space means nothing to a JSON parser, but the signature covers the exact
            // bytes, so it must still be refused.
            case "extra bytes": catalog = [.. catalog, (byte)' ']; break;
            case "unpinned key": signature = Sign(catalog, s_otherKey); break;
            case "unsigned": signature = []; break;
            case "unreadable signature": signature = "not json"u8.ToArray(); break;
            // This case and the two below it sign the changed catalog with the pinned key, so the
            // signature is good and the verifier has to reach version, expiry or content to find
            // the fault.
            case "older version": catalog = CatalogBytes(version: 3); signature = Sign(catalog, s_key); break;
            case "expired": catalog = CatalogBytes(expires: "2030-05-31T23:59:59Z"); signature = Sign(catalog, s_key); break;
            case "signed garbage": catalog = "{\"format\": 1}"u8.ToArray(); signature = Sign(catalog, s_key); break;
        }
        var verifier = new CatalogVerifier(new CatalogTrust([s_key.ExportSubjectPublicKeyInfo()]), new FixedTime(s_now));

        var e = Assert.Throws<CatalogRejectedException>(() => verifier.Verify(catalog, signature, "remote/catalog.json", newestAcceptedVersion: 4));

        Assert.Equal(expected, e.Reason);
        Assert.Contains("remote/catalog.json", e.Message);
    }

    [Fact]
    public void TheNextKeyIsAcceptedDuringARotationAndAnEqualVersionIsNotOlder()
    {
        // Version 4 is also the newest accepted version below: only a lower number counts as
        // older, so the same catalog can be verified again.
        var catalog = CatalogBytes(version: 4);
        // Both keys are pinned and the catalog is signed with the second, so the verifier has to
        // try more than the first key in the list.
        var trust = new CatalogTrust([s_key.ExportSubjectPublicKeyInfo(), s_otherKey.ExportSubjectPublicKeyInfo()]);
        var verifier = new CatalogVerifier(trust, new FixedTime(s_now));

        var parsed = verifier.Verify(catalog, Sign(catalog, s_otherKey), "catalog.json", newestAcceptedVersion: 4);

        Assert.Equal(4, parsed.Version);
        Assert.Equal("Assets/a.txt", Assert.Single(parsed.Entries).Address);
    }

    [Fact]
    public void CatalogBytesAreCanonicalWhateverTheOrderOfEntries()
    {
        // Bundles and entries are listed out of order here and reversed for the second write.
        // Equal bytes are then possible only if the writer puts them in an order of its own, which
        // keeps signatures independent of the input order.
        var bundles = new[] { new BundleInfo("b", "b_" + new string('b', 64), 1, new string('b', 64)), new BundleInfo("a", "a_" + new string('a', 64), 1, new string('a', 64)) };
        var entries = new[] { new CatalogEntry("z", "z", "TextAsset", [], "a", []), new CatalogEntry("y", "y", "TextAsset", [], "b", ["z"]) };
        var expires = DateTimeOffset.UnixEpoch.AddYears(70);

        var one = CatalogJson.Write(new ContentCatalog("main", 1, expires, bundles, entries));
        var other = CatalogJson.Write(new ContentCatalog("main", 1, expires, bundles.Reverse(), entries.Reverse()));

        Assert.Equal(one, other);
        // The addresses are sorted before the comparison, so this line checks that both entries
        // survive the round trip and not the order in which Read returns them.
        Assert.Equal(["y", "z"], CatalogJson.Read(one, "x").Entries.Select(e => e.Address).Order());
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// A clock that stands still, so the expiry cases come out the same on whatever day the
        /// tests run.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now;
    }
}
