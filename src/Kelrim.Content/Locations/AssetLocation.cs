namespace Kelrim.Content;

/// <summary>The location of one catalog entry. Its dependencies are the bundles it and its dependencies live in.</summary>
internal sealed class AssetLocation(CatalogEntry entry, Type resourceType, IReadOnlyList<BundleLocation> bundles, string catalogId) : IResourceLocation
{
    public CatalogEntry Entry { get; } = entry;
    public string CatalogId { get; } = catalogId;
    public string PrimaryKey => Entry.Address;
    public string InternalId => Entry.InternalId;
    public string AssetType => Entry.AssetType;
    public Type ResourceType { get; } = resourceType;
    public IReadOnlyList<BundleLocation> Bundles { get; } = bundles;
    IReadOnlyList<IResourceLocation> IResourceLocation.Dependencies => Bundles;

    /// <summary>The bundle this catalog entry's own bytes are in.</summary>
    public BundleLocation OwnBundle => Bundles[0];

    public override string ToString() => $"{PrimaryKey} ({AssetType})";
}
