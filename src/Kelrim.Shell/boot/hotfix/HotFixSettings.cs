using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// The file names of the hot-update metadata images and of <c>LoadDll</c>'s files: settings, because they
/// follow the class libraries the client is built against. Lists are comma-separated.
/// </summary>
public static class HotFixSettings
{
    public const string MetadataImagesKey = "hotfix.metadata_images";
    public const string LoadDllAssemblyKey = "hotfix.loaddll_assembly";
    public const string LoadDllMetadataImagesKey = "hotfix.loaddll_metadata_images";
    public const string StreamingAssetsKey = "hotfix.streaming_assets";

    /// <summary>Core class library, system library, system core library and the serialisation runtime.</summary>
    public const string DefaultMetadataImages = "System.Private.CoreLib.dll,System.Runtime.dll,System.Linq.dll,System.Text.Json.dll";

    /// <summary>The main game-code assembly <c>LoadDll</c> reads.</summary>
    public const string DefaultLoadDllAssembly = "HotFix_Project.dll";

    /// <summary>Core class library, system library and system core library.</summary>
    public const string DefaultLoadDllMetadataImages = "System.Private.CoreLib.dll,System.Runtime.dll,System.Linq.dll";

    /// <summary>Content folder of the hot-update files.</summary>
    public const string ContentFolder = "Assets/GameData/Data/HotFix/";

    public static IReadOnlyList<string> MetadataImages(AppSettings? settings) => List(settings, MetadataImagesKey, DefaultMetadataImages);

    public static string LoadDllAssembly(AppSettings? settings) => settings?.GetString(LoadDllAssemblyKey, DefaultLoadDllAssembly) ?? DefaultLoadDllAssembly;

    public static IReadOnlyList<string> LoadDllMetadataImages(AppSettings? settings) => List(settings, LoadDllMetadataImagesKey, DefaultLoadDllMetadataImages);

    /// <summary>The read-only folder of files shipped with the client; "StreamingAssets" beside it unless set.</summary>
    public static string StreamingAssets(AppSettings? settings) =>
        settings?[StreamingAssetsKey] is { Length: > 0 } folder ? folder : Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    private static string[] List(AppSettings? settings, string key, string fallback) =>
        (settings?.GetString(key, fallback) ?? fallback).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
}
