namespace Kelrim.Content;

/// <summary>
/// Decides whether catalog bytes may be used. The signature is checked over the exact bytes before
/// anything is parsed; then the version may not fall below the newest accepted, and the catalog may not
/// have expired. Every refusal names the file and the reason.
/// </summary>
internal sealed class CatalogVerifier(CatalogTrust trust, TimeProvider time)
{
    /// <param name="newestAcceptedVersion">The version of the newest catalog accepted so far, or null.</param>
    public ContentCatalog Verify(ReadOnlySpan<byte> catalogBytes, ReadOnlySpan<byte> signatureBytes, string source, long? newestAcceptedVersion)
    {
        if (signatureBytes.IsEmpty)
            throw new CatalogRejectedException(source, CatalogRejection.MissingSignature, "it has no signature");
        var signature = CatalogSignature.TryParse(signatureBytes)
            ?? throw new CatalogRejectedException(source, CatalogRejection.BadSignature, "its signature file is not readable");
        if (!trust.IsPinned(signature.PublicKey))
            throw new CatalogRejectedException(source, CatalogRejection.UnpinnedKey, "it is signed by a key this client does not trust");
        if (!signature.Verify(catalogBytes))
            throw new CatalogRejectedException(source, CatalogRejection.BadSignature, "its signature does not match its bytes");
        var catalog = CatalogJson.Read(catalogBytes, source);
        if (newestAcceptedVersion is { } newest && catalog.Version < newest)
            throw new CatalogRejectedException(source, CatalogRejection.OlderVersion, $"its version {catalog.Version} is older than the accepted version {newest}");
        if (catalog.Expires <= time.GetUtcNow())
            throw new CatalogRejectedException(source, CatalogRejection.Expired, $"it expired at {catalog.Expires:u}");
        return catalog;
    }
}
