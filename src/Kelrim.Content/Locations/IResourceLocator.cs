namespace Kelrim.Content;

/// <summary>A loaded catalog seen as a map from keys (addresses, labels, bundle file names) to locations.</summary>
public interface IResourceLocator
{
    string LocatorId { get; }

    /// <summary>Every key the locator knows, in catalog order: addresses, then labels, then bundle file names.</summary>
    IEnumerable<object> Keys { get; }

    /// <summary>The locations of <paramref name="key"/> that yield <paramref name="type"/> (any type when null).</summary>
    bool Locate(object key, Type? type, out IList<IResourceLocation> locations);
}
