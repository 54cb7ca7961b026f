namespace Kelrim.Content;

/// <summary>
/// Decoders by the catalog's asset type name. Each says which type it yields, so locations can be
/// filtered by type before anything loads. Register before catalogs load: a locator records the types
/// known when it was built. Types without a decoder still locate (as <see cref="object"/>, or as the type
/// given to <see cref="DeclareType"/>), but loading them fails with a message naming the type.
/// </summary>
public sealed class AssetDecoders
{
    private readonly Dictionary<string, (Type Type, Func<AssetDecodeContext, object>? Decode)> _byType = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>A registry with the decoders the content system has built in.</summary>
    public static AssetDecoders CreateDefault()
    {
        var d = new AssetDecoders();
        BuiltInDecoders.RegisterAll(d);
        return d;
    }

    public void Register(string assetType, Type resultType, Func<AssetDecodeContext, object> decode)
    {
        lock (_gate) _byType[assetType] = (resultType, decode);
    }

    /// <summary>Names the type an asset type yields, for a decoder that is registered later.</summary>
    public void DeclareType(string assetType, Type resultType)
    {
        lock (_gate)
            if (!_byType.TryGetValue(assetType, out var d) || d.Decode is null) _byType[assetType] = (resultType, null);
    }

    public bool CanDecode(string assetType)
    {
        lock (_gate) return _byType.TryGetValue(assetType, out var d) && d.Decode is not null;
    }

    public Type ResultTypeOf(string assetType)
    {
        lock (_gate) return _byType.TryGetValue(assetType, out var d) ? d.Type : typeof(object);
    }

    internal object Decode(AssetDecodeContext context)
    {
        Func<AssetDecodeContext, object>? decode;
        lock (_gate) decode = _byType.GetValueOrDefault(context.Entry.AssetType).Decode;
        if (decode is null) throw new NotSupportedException($"No decoder is registered for asset type \"{context.Entry.AssetType}\" ({context.Entry.Address}).");
        return decode(context);
    }
}
