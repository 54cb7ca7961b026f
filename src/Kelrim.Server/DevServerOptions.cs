namespace Kelrim.Server;

/// <summary>How the development server is set up.</summary>
public sealed class DevServerOptions
{
    /// <summary>The folder served under "/content/"; none when null.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Where the SQLite database lives; made when missing.</summary>
    public string DataFolder { get; init; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Kelrim", "server");

    /// <summary>Addresses to listen on; the default is a free loopback port.</summary>
    public IReadOnlyList<string> Urls { get; init; } = ["http://127.0.0.1:0"];

    /// <summary>The server-list settings (app version, texts); "serverlist.json" beside the server when null.</summary>
    public string? ServerListFile { get; init; }

    /// <summary>The host name the server list uses for `url` (the IPv4 literal goes into `url_ipv4`).</summary>
    public string HostName { get; init; } = "localhost";

    /// <summary>Fault rules in force from the start.</summary>
    public IReadOnlyList<FaultRule> Faults { get; init; } = [];

    /// <summary>
    /// Whether SIGTERM and Ctrl+C stop the server. A server embedded in another program leaves the signals
    /// to that program, which stops the server as part of its own ending.
    /// </summary>
    public bool StopsOnSignals { get; init; } = true;

    /// <summary>How long a login token lives.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(7);
}
