namespace Kelrim.Content;

/// <summary>The location of one bundle: its declared size and hash, and the address it is fetched from.</summary>
internal sealed class BundleLocation(BundleInfo bundle, string remoteUrl, string? localPath) : IResourceLocation
{
    public const string TypeName = "Bundle";

    public BundleInfo Bundle { get; } = bundle;
    public string PrimaryKey => Bundle.FileName;
    public string InternalId { get; } = remoteUrl;

    /// <summary>A verified-on-open copy beside a catalog loaded from a path, when there is one.</summary>
    public string? LocalPath { get; } = localPath;

    public Type ResourceType => typeof(ContentBundle);
    public string AssetType => TypeName;
    public IReadOnlyList<IResourceLocation> Dependencies => [];

    public override string ToString() => $"{Bundle.Name} ({Bundle.FileName}, {Bundle.Size} bytes)";
}
