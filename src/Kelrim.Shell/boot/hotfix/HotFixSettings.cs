using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// The file names of the hot-update metadata images: a setting (comma-separated), because they follow
/// the class libraries the client is built against.
/// </summary>
public static class HotFixSettings
{
    public const string MetadataImagesKey = "hotfix.metadata_images";

    /// <summary>Core class library, system library, system core library and the serialisation runtime.</summary>
    public const string DefaultMetadataImages = "System.Private.CoreLib.dll,System.Runtime.dll,System.Linq.dll,System.Text.Json.dll";

    /// <summary>Content folder of the hot-update files.</summary>
    public const string ContentFolder = "Assets/GameData/Data/HotFix/";

    public static IReadOnlyList<string> MetadataImages(AppSettings? settings) =>
        (settings?.GetString(MetadataImagesKey, DefaultMetadataImages) ?? DefaultMetadataImages)
            .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
}
