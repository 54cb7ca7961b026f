namespace Kelrim.Shell;

/// <summary>
/// Keys of the application settings analytics read, with the values used when a key is not set. They are
/// the addresses used before a server list with server entries is loaded.
/// </summary>
public static class AnalyticsSettings
{
    /// <summary>The log service's address ending in "app/log?", HTTPS.</summary>
    public const string DefaultLogUrlKey = "DEFAULT_LOG_URL";

    /// <summary>The report service's base address ending in "/", plain HTTP on port 5090.</summary>
    public const string DefaultBiUrlKey = "DEFAULT_BI_URL";

    public const string DefaultLogUrl = "https://127.0.0.1:5091/app/log?";
    public const string DefaultBiUrl = "http://127.0.0.1:5090/";
}
