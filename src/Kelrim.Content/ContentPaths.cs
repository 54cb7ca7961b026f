namespace Kelrim.Content;

/// <summary>Where the content system keeps its files under the engine's data folder.</summary>
internal sealed class ContentPaths(string dataPath)
{
    public const string CatalogFileName = "catalog.json";

    /// <summary>The folder of the accepted catalog ("catalog.json" and its ".sig").</summary>
    public string RuntimePath { get; } = Path.Combine(dataPath, "content");

    public string BundleFolder => Path.Combine(RuntimePath, "bundles");

    public string CatalogPath => Path.Combine(RuntimePath, CatalogFileName);

    /// <summary>The catalog the accepted one replaced, kept so its bundles stay cached for one more version.</summary>
    public string PreviousCatalogPath => Path.Combine(RuntimePath, "catalog.previous.json");
}
