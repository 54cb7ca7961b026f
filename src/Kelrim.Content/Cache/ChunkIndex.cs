using System.Security.Cryptography;

namespace Kelrim.Content;

/// <summary>
/// Where chunks' bytes already lie on this device: inside bundles of the catalogs seen, at offsets their
/// chunk lists give. A chunk is read from a cached bundle only while that bundle is verified and unchanged,
/// and its bytes are hashed before they are used.
/// </summary>
internal sealed class ChunkIndex(BundleCache cache)
{
    private readonly object _gate = new();
    private readonly Dictionary<string, List<(BundleInfo Bundle, long Offset)>> _at = new(StringComparer.Ordinal);

    public void Add(ContentCatalog catalog)
    {
        lock (_gate)
            foreach (var b in catalog.Bundles)
            {
                long offset = 0;
                foreach (var c in b.ChunkList)
                {
                    if (!_at.TryGetValue(c.Sha256, out var places)) _at[c.Sha256] = places = [];
                    if (!places.Any(p => p.Bundle.FileName == b.FileName)) places.Add((b, offset));
                    offset += c.Size;
                }
            }
    }

    /// <summary>Some of the bundle's chunks are on the device, in another bundle.</summary>
    public bool HasAny(BundleInfo bundle) => bundle.ChunkList.Any(c => Places(c).Any(p => p.Bundle.FileName != bundle.FileName && cache.IsVerifiedUnchanged(p.Bundle)));

    /// <summary>The chunk's bytes from a cached bundle, checked against its hash; null when no cached bundle holds it.</summary>
    public byte[]? TryRead(BundleChunk chunk)
    {
        foreach (var (bundle, offset) in Places(chunk))
        {
            if (!cache.IsVerifiedUnchanged(bundle)) continue;
            try
            {
                using var file = new FileStream(cache.PathOf(bundle), FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
                var bytes = new byte[chunk.Size];
                file.Position = offset;
                file.ReadExactly(bytes);
                if (Convert.ToHexStringLower(SHA256.HashData(bytes)) == chunk.Sha256) return bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone or changed since it was stamped: another place, or the host.
            }
        }
        return null;
    }

    private List<(BundleInfo Bundle, long Offset)> Places(BundleChunk chunk)
    {
        lock (_gate) return _at.TryGetValue(chunk.Sha256, out var places) ? [.. places] : [];
    }
}
