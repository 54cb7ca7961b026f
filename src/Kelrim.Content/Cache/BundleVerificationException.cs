namespace Kelrim.Content;

/// <summary>Bundle bytes that do not match the catalog, or a download that could not finish. Names the bundle.</summary>
internal sealed class BundleDownloadException(BundleInfo bundle, string detail, Exception? inner = null)
    : Exception($"Bundle {bundle.Name} ({bundle.FileName}): {detail}.", inner)
{
    public BundleInfo Bundle { get; } = bundle;
}
