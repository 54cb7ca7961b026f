namespace Kelrim.Content;

/// <summary>
/// Bundle bytes that do not match the catalog, or a download that could not finish. Names the bundle.
/// <see cref="HostFailed"/>: the host gave up (no answer, server errors, no such file), so another host may
/// still have it. Bytes that do not verify end the download, whichever host sent them.
/// </summary>
internal sealed class BundleDownloadException(BundleInfo bundle, string detail, Exception? inner = null, bool hostFailed = false)
    : Exception($"Bundle {bundle.Name} ({bundle.FileName}): {detail}.", inner)
{
    public BundleInfo Bundle { get; } = bundle;

    public bool HostFailed { get; } = hostFailed;
}
