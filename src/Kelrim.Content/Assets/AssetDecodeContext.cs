namespace Kelrim.Content;

/// <summary>
/// What a decoder gets: the catalog entry, its verified bytes, and its declared dependencies already decoded
/// (a material's shader, an atlas's texture). Decoders run on worker threads and must not touch scenes.
/// </summary>
public sealed class AssetDecodeContext(CatalogEntry entry, byte[] bytes, Func<string, Type, object> dependency)
{
    public CatalogEntry Entry { get; } = entry;

    public byte[] Bytes { get; } = bytes;

    /// <summary>The file name without folders and extension: the asset's name.</summary>
    public string Name => ShortName(Entry.Address);

    /// <summary>A dependency by address, decoded as <typeparamref name="T"/>. It must be listed in the catalog entry's dependencies.</summary>
    public T Dependency<T>(string address) where T : class
    {
        if (!Entry.Dependencies.Contains(address))
            throw new InvalidDataException($"{Entry.Address} refers to {address}, which is not among its dependencies.");
        return (T)dependency(address, typeof(T));
    }

    public static string ShortName(string address)
    {
        var name = address[(address.LastIndexOfAny(['/', '\\']) + 1)..];
        var dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }
}
