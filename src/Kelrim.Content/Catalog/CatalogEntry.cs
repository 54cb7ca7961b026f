namespace Kelrim.Content;

/// <summary>
/// A catalog entry: a piece of content at its address (the primary key), its internal id (its file's name
/// inside its bundle), its asset type name, its labels, its bundle and the addresses it depends on.
/// </summary>
public sealed record CatalogEntry(
    string Address,
    string InternalId,
    string AssetType,
    IReadOnlyList<string> Labels,
    string Bundle,
    IReadOnlyList<string> Dependencies);
