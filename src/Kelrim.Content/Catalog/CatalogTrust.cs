namespace Kelrim.Content;

/// <summary>
/// The public keys a client accepts catalogs from: the current key and, while a key is being rotated,
/// the next one. Keys are SPKI bytes, given in settings as base64.
/// </summary>
public sealed class CatalogTrust
{
    private readonly List<byte[]> _keys;

    public CatalogTrust(IEnumerable<byte[]> pinnedKeys) => _keys = pinnedKeys.Where(k => k.Length > 0).ToList();

    public static CatalogTrust FromBase64(params string?[] keys) =>
        new(keys.Where(k => !string.IsNullOrWhiteSpace(k)).Select(k => Convert.FromBase64String(k!.Trim())));

    public int Count => _keys.Count;

    public bool IsPinned(ReadOnlySpan<byte> publicKey)
    {
        foreach (var k in _keys)
            if (publicKey.SequenceEqual(k)) return true;
        return false;
    }
}
