namespace Kelrim.Content;

/// <summary>
/// A bundle as the catalog declares it. <see cref="FileName"/> contains the SHA-256, so the bytes behind
/// a bundle's address never change. <see cref="Chunks"/>, when the catalog lists them, cut the bundle's
/// bytes in order into pieces the host also keeps under their own hashes.
/// </summary>
public sealed record BundleInfo(string Name, string FileName, long Size, string Sha256, IReadOnlyList<BundleChunk>? Chunks = null)
{
    public IReadOnlyList<BundleChunk> ChunkList => Chunks ?? [];
}
