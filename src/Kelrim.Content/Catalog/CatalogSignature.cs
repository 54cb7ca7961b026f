/*
 * Creates, stores, reads and checks the signature that accompanies a catalog. Sign and ToBytes
 * produce the document; TryParse and Verify are the client's side, with CatalogVerifier testing
 * the key against CatalogTrust between the two. Verify alone shows only that the embedded key
 * signed the bytes, not that the key is accepted. As a record of arrays, two instances compare
 * equal only when they share the same array objects.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Kelrim.Content;

/// <summary>
/// The detached signature file beside a catalog ("catalog.json.sig"): the signer's public key (SPKI,
/// base64) and an ECDSA P-256 / SHA-256 signature (IEEE P1363, base64) over the catalog's exact bytes.
/// </summary>
internal sealed record CatalogSignature(byte[] PublicKey, byte[] Signature)
{
    /// <summary>
    /// Appended to the whole catalog path by CatalogStore, so "catalog.json" gives
    /// "catalog.json.sig".
    /// </summary>
    public const string FileSuffix = ".sig";

    /// <summary>
    /// The key must hold its private part and be 256 bits in size, since Verify returns false for
    /// any other size.
    /// </summary>
    public static CatalogSignature Sign(ReadOnlySpan<byte> catalogBytes, ECDsa key) =>
        new(key.ExportSubjectPublicKeyInfo(), key.SignData(catalogBytes, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation));

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteString("algorithm", "ECDSA-P256-SHA256");
            w.WriteString("key", Convert.ToBase64String(PublicKey));
            w.WriteString("signature", Convert.ToBase64String(Signature));
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>Null when the bytes are not a signature document at all.</summary>
    public static CatalogSignature? TryParse(ReadOnlySpan<byte> bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes);
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.GetProperty("algorithm").GetString() != "ECDSA-P256-SHA256") return null;
            // Only the base64 is decoded here; whether the bytes form a usable key shows when
            // Verify imports them.
            return new CatalogSignature(
                Convert.FromBase64String(root.GetProperty("key").GetString() ?? ""),
                Convert.FromBase64String(root.GetProperty("signature").GetString() ?? ""));
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    public bool Verify(ReadOnlySpan<byte> catalogBytes)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(PublicKey, out _);
            // The import accepts other curves, so the size is tested before the signature is.
            if (key.KeySize != 256) return false;
            return key.VerifyData(catalogBytes, Signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        }
        catch (CryptographicException)
        {
            // Key bytes that cannot be imported count as a failed check, so the caller handles a
            // single negative result.
            return false;
        }
    }
}
