namespace Kelrim.Content;

/// <summary>
/// A bundle as the catalog declares it. <see cref="FileName"/> contains the SHA-256, so the bytes behind
/// a bundle's address never change.
/// </summary>
public sealed record BundleInfo(string Name, string FileName, long Size, string Sha256);
