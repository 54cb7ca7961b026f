namespace Kelrim.Content;

/// <summary>Why a catalog was refused; each reason has its own message.</summary>
public enum CatalogRejection
{
    MissingSignature,
    BadSignature,
    UnpinnedKey,
    OlderVersion,
    Expired,
    Malformed,
}
