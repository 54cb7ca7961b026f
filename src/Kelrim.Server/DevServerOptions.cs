namespace Kelrim.Server;

/// <summary>How the development server is set up.</summary>
public sealed record DevServerOptions
{
    /// <summary>The folder served under "/content/"; none when null.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Where the SQLite database and the kept secret live; made when missing.</summary>
    public string DataFolder { get; init; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Kelrim", "server");

    /// <summary>Addresses to listen on; the default is a free loopback port.</summary>
    public IReadOnlyList<string> Urls { get; init; } = ["http://127.0.0.1:0"];

    /// <summary>The server-list settings (app version, texts); "serverlist.json" beside the server when null.</summary>
    public string? ServerListFile { get; init; }

    /// <summary>The host name the server list uses for `url` (the IPv4 literal goes into `url_ipv4`).</summary>
    public string HostName { get; init; } = "localhost";

    /// <summary>
    /// The address players reach this backend at when it is not the one it listens on (behind a load
    /// balancer): the server list names it instead of the listening port.
    /// </summary>
    public Uri? PublicUrl { get; init; }

    /// <summary>Fault rules in force from the start.</summary>
    public IReadOnlyList<FaultRule> Faults { get; init; } = [];

    /// <summary>
    /// Whether SIGTERM and Ctrl+C stop the server. A server embedded in another program leaves the signals
    /// to that program, which stops the server as part of its own ending.
    /// </summary>
    public bool StopsOnSignals { get; init; } = true;

    /// <summary>How long a login token lives.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(7);

    /// <summary>How long a ticket of the SDK account service is honoured after it was issued.</summary>
    public TimeSpan SdkTicketLifetime { get; init; } = TimeSpan.FromDays(1);

    /// <summary>
    /// The database's connection string: a PostgreSQL one (naming a Host) or a SQLite one (naming a Data
    /// Source). When null, the SQLite file "kelrim-dev.db" in <see cref="DataFolder"/>.
    /// </summary>
    public string? Database { get; init; }

    /// <summary>
    /// Whether fault rules exist (the "--fault" rules and "/admin/faults"). Off for a backend that players reach.
    /// </summary>
    public bool Development { get; init; } = true;

    /// <summary>The key "/admin/" routes require in the <see cref="DevServer.OperatorKeyHeader"/> header; a fresh random one each run when null.</summary>
    public string? OperatorKey { get; init; }

    /// <summary>
    /// The secret under which player names and accounts are hashed; every instance on one database needs the
    /// same. When null, one kept in <see cref="DataFolder"/> (SQLite only: a shared database needs it given).
    /// </summary>
    public string? ServerSecret { get; init; }

    /// <summary>Where this run's request log is written; standard output when null.</summary>
    public string? RequestLogFile { get; init; }
}
