namespace Kelrim.Content;

/// <summary>
/// One addressable asset: its address (the primary key), where it sits inside its bundle (internal id),
/// its asset type name, its labels, its bundle and the addresses it depends on.
/// </summary>
public sealed record CatalogEntry(
    string Address,
    string InternalId,
    string AssetType,
    IReadOnlyList<string> Labels,
    string Bundle,
    IReadOnlyList<string> Dependencies);
