using Kelrim.Engine;

namespace Kelrim.Content;

/// <summary>
/// How the content system is set up. Read from the application's settings under the keys named here;
/// everything has a working default except the remote address, without which only local catalogs load.
/// </summary>
public sealed class ContentSettings
{
    public const string RemoteUrlKey = "content.remote_url";
    public const string PublicKeyKey = "content.public_key";
    public const string NextPublicKeyKey = "content.next_public_key";
    public const string PublicKeyFileKey = "content.public_key_file";
    public const string MaxDownloadsKey = "content.max_downloads";
    public const string BuiltInCatalogKey = "content.builtin_catalog";
    public const string CacheLimitKey = "content.cache_limit_mb";
    public const string SpeedLimitKey = "content.speed_limit_kb";

    /// <summary>
    /// The folder (http or https) holding "catalog.json", its signature and the bundles; empty for none.
    /// Several hosts of the same content, asked in order, are separated by "|".
    /// </summary>
    public string RemoteUrl { get; init; } = "";

    /// <summary>The current and next catalog signing keys the client accepts.</summary>
    public CatalogTrust Trust { get; init; } = new([]);

    /// <summary>The bound on bundle downloads running at once.</summary>
    public int MaxConcurrentDownloads { get; init; } = 4;

    /// <summary>Attempts per bundle within one download (each after the first resumes where the last stopped).</summary>
    public int DownloadAttempts { get; init; } = 3;

    /// <summary>Requests for the remote catalog before a check gives up (a refused catalog is not asked again).</summary>
    public int CatalogAttempts { get; init; } = 3;

    /// <summary>The wait before the second catalog request; it doubles before each later one.</summary>
    public TimeSpan CatalogRetryDelay { get; init; } = TimeSpan.FromMilliseconds(500);

    /// <summary>A download that receives nothing for this long is cut and resumed.</summary>
    public TimeSpan StallTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The size the bundle cache keeps to after a switch, in bytes; 0 for no limit. Over it, the previous
    /// version's bundles go; the current version's always stay.
    /// </summary>
    public long CacheLimitBytes { get; init; }

    /// <summary>The limit on all bundle downloads together, in bytes a second; 0 for none.</summary>
    public long SpeedLimitBytesPerSecond { get; init; }

    /// <summary>A catalog shipped with the application, loaded at initialisation when present.</summary>
    public string? BuiltInCatalogPath { get; init; }

    /// <summary>
    /// Reads <see cref="RemoteUrlKey"/>, the pinned keys (base64 SPKI in <see cref="PublicKeyKey"/> and
    /// <see cref="NextPublicKeyKey"/>, or a file of such lines in <see cref="PublicKeyFileKey"/>, resolved
    /// against <paramref name="baseDirectory"/>), <see cref="MaxDownloadsKey"/>, <see cref="BuiltInCatalogKey"/>, <see cref="CacheLimitKey"/> and <see cref="SpeedLimitKey"/>.
    /// </summary>
    public static ContentSettings FromAppSettings(AppSettings settings, string? baseDirectory = null)
    {
        baseDirectory ??= AppContext.BaseDirectory;
        var keys = new List<string?> { settings[PublicKeyKey], settings[NextPublicKeyKey] };
        var keyFile = settings[PublicKeyFileKey];
        if (!string.IsNullOrEmpty(keyFile))
        {
            var path = Path.Combine(baseDirectory, keyFile);
            if (File.Exists(path)) keys.AddRange(File.ReadAllLines(path).Where(l => l.Trim().Length > 0 && !l.StartsWith('#')));
        }
        var builtIn = settings[BuiltInCatalogKey];
        return new ContentSettings
        {
            RemoteUrl = settings.GetString(RemoteUrlKey),
            Trust = CatalogTrust.FromBase64([.. keys]),
            MaxConcurrentDownloads = Math.Max(1, settings.GetInt(MaxDownloadsKey, 4)),
            BuiltInCatalogPath = string.IsNullOrEmpty(builtIn) ? null : Path.Combine(baseDirectory, builtIn),
            CacheLimitBytes = Math.Max(0, settings.GetInt(CacheLimitKey, 0)) * 1048576L,
            SpeedLimitBytesPerSecond = Math.Max(0, settings.GetInt(SpeedLimitKey, 0)) * 1024L,
        };
    }
}
