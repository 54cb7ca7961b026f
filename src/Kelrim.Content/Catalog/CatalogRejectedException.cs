namespace Kelrim.Content;

/// <summary>A catalog the client will not use. The message names the file and the reason.</summary>
internal sealed class CatalogRejectedException(string source, CatalogRejection reason, string detail)
    : Exception($"Catalog {source} refused: {detail}.")
{
    public string CatalogSource { get; } = source;

    public CatalogRejection Reason { get; } = reason;
}
