namespace Kelrim.Content;

/// <summary>
/// Where one piece of content (or one bundle) comes from: its primary key (the catalog entry's address,
/// or the bundle's file name), its internal id (the file's name inside its bundle, or the bundle's remote address), the type it yields and the
/// locations that must be present first (the bundles it is read from).
/// </summary>
public interface IResourceLocation
{
    string PrimaryKey { get; }
    string InternalId { get; }
    Type ResourceType { get; }

    /// <summary>The catalog's name of the asset type ("TextAsset", "Texture2D", "Bundle", ...).</summary>
    string AssetType { get; }

    IReadOnlyList<IResourceLocation> Dependencies { get; }
}
