using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Kelrim.Server;

/// <summary>
/// The backend: server list, passport login, game saves, the SDK account service, analytics, content
/// hosting and (in development mode) fault switches, on SQLite or PostgreSQL.
/// Runs standalone or inside another process: <c>await DevServer.StartAsync(options)</c> listens (by
/// default on a free loopback port) and <see cref="BaseAddress"/> tells where.
/// </summary>
public sealed class DevServer : IAsyncDisposable
{
    /// <summary>The request header that carries the operator key to the "/admin/" routes.</summary>
    public const string OperatorKeyHeader = "X-Operator-Key";

    private readonly WebApplication _app;
    private readonly ServerStorage _storage;
    private readonly FaultSwitches _faults;
    private int _disposed;

    private DevServer(WebApplication app, DevServerOptions options, FaultSwitches faults, ServerStorage storage, Uri baseAddress)
    {
        _app = app;
        _storage = storage;
        _faults = faults;
        Options = options;
        BaseAddress = baseAddress;
    }

    public DevServerOptions Options { get; }

    /// <summary>The fault rules in force; only a backend in development mode has them.</summary>
    public FaultSwitches Faults => Options.Development ? _faults : throw new InvalidOperationException("fault rules exist only in development mode");

    public ServerDatabase Database { get; private init; } = null!;

    /// <summary>The SDK maker's simulated account and payment service: tickets and orders.</summary>
    public SdkStore Sdk { get; private init; } = null!;

    /// <summary>The keyed hash player names and accounts are stored under.</summary>
    public KeyedHash Hash { get; private init; } = null!;

    /// <summary>Which database the stores are on.</summary>
    public DatabaseKind DatabaseKind => _storage.Kind;

    /// <summary>The key the "/admin/" routes take in <see cref="OperatorKeyHeader"/>: the one given, or the one made for this run.</summary>
    public string OperatorKey { get; private init; } = "";

    /// <summary>The first address listened on, ending in "/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>The operator's page: its login form takes <see cref="OperatorKey"/>.</summary>
    public Uri OperatorPageAddress => new(BaseAddress, OperatorPage.Path.TrimStart('/'));

    /// <summary>Where the content folder is served: <see cref="BaseAddress"/> + "content/".</summary>
    public Uri ContentAddress => new(BaseAddress, "content/");

    /// <summary>The server-list address the client is pointed at.</summary>
    public Uri ServerListAddress => new(BaseAddress, "hotfix/serverlist.json");

    public static async Task<DevServer> StartAsync(DevServerOptions options, CancellationToken cancel = default)
    {
        if (!options.Development && options.Faults.Count > 0) throw new ArgumentException("fault rules exist only in development mode", nameof(options));
        var connection = options.Database ?? ServerStorage.SqliteFile(Path.Combine(options.DataFolder, "kelrim-dev.db"));
        var hash = new KeyedHash(System.Text.Encoding.UTF8.GetBytes(Secret(options, ServerStorage.KindOf(connection))));
        var serverList = new ServerListDocument(options.ServerListFile ?? ServerListDocument.DefaultFile);
        var operatorKey = options.OperatorKey ?? Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(24));
        var storage = ServerStorage.Open(connection);
        WebApplication? app = null;
        try
        {
            app = Build(options, storage, hash, serverList, operatorKey, out var faults, out var db, out var sdk);
            await app.StartAsync(cancel);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var bound = new Uri(address.Replace("://[::]", "://127.0.0.1").Replace("://0.0.0.0", "://127.0.0.1").Replace("://localhost", "://127.0.0.1"));
            var baseAddress = new Uri($"{bound.Scheme}://{bound.Host}:{bound.Port}/");
            return new DevServer(app, options, faults, storage, baseAddress) { Database = db, Sdk = sdk, Hash = hash, OperatorKey = operatorKey };
        }
        catch
        {
            if (app is not null) await app.DisposeAsync();
            await storage.DisposeAsync();
            throw;
        }
    }

    private static WebApplication Build(DevServerOptions options, ServerStorage storage, KeyedHash hash, ServerListDocument serverList, string operatorKey,
        out FaultSwitches faults, out ServerDatabase db, out SdkStore sdk)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // The framework's own request lines carry query strings, where tickets travel; ours carry paths only.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (options.RequestLogFile is { } logFile) builder.Logging.AddProvider(new FileLoggerProvider(logFile));
        else builder.Logging.AddSimpleConsole(c => c.SingleLine = true);
        builder.WebHost.UseUrls([.. options.Urls]);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 1 << 20);

        faults = new FaultSwitches(options.Faults);
        db = new ServerDatabase(storage, hash);
        sdk = new SdkStore(storage, hash, options.SdkTicketLifetime, TimeProvider.System);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(faults);
        builder.Services.AddSingleton(hash);
        builder.Services.AddSingleton(db);
        builder.Services.AddSingleton(sdk);
        builder.Services.AddSingleton(new SaveStore(storage));
        builder.Services.AddSingleton(new OperatorQueries(storage));
        builder.Services.AddSingleton(TimeProvider.System);
        if (!options.StopsOnSignals) builder.Services.AddSingleton<IHostLifetime, SignalFreeLifetime>();

        var app = builder.Build();
        app.UseMiddleware<RequestLog>();
        if (options.Development) app.UseMiddleware<FaultMiddleware>();
        MapRoutes(app, serverList);
        var key = System.Text.Encoding.UTF8.GetBytes(operatorKey);
        OperatorRoutes.Map(app.MapGroup("/admin").AddEndpointFilter(new OperatorKeyFilter(key)), options.Development);
        OperatorPage.Map(app, new OperatorSession(key, TimeProvider.System));
        return app;
    }

    /// <summary>The secret given, or for SQLite one kept beside the database; instances sharing a server database must be given theirs.</summary>
    private static string Secret(DevServerOptions options, DatabaseKind kind) =>
        options.ServerSecret is { Length: > 0 } secret ? secret
        : kind == DatabaseKind.Sqlite ? KeptSecret.Read(Path.Combine(options.DataFolder, "server.secret"))
        : throw new ArgumentException("a PostgreSQL database needs the server secret given, the same for every instance", nameof(options));

    private static void MapRoutes(WebApplication app, ServerListDocument serverList)
    {
        app.MapGet("/hotfix/serverlist.json", (HttpContext c, DevServerOptions o) =>
        {
            if (o.PublicUrl is { } up)
            {
                var at = up.GetLeftPart(UriPartial.Authority) + "/";
                return Results.Text(serverList.Build(at, at, up.Host, up.Port).ToJsonString(), "application/json");
            }
            var port = c.Connection.LocalPort;
            var ipv4 = c.Connection.LocalIpAddress is { } ip && ip.IsIPv4MappedToIPv6 ? ip.MapToIPv4() : c.Connection.LocalIpAddress;
            var ipv4Host = ipv4 is { AddressFamily: System.Net.Sockets.AddressFamily.InterNetwork } ? ipv4.ToString() : IPAddress.Loopback.ToString();
            var scheme = c.Request.Scheme;
            return Results.Text(serverList.Build($"{scheme}://{o.HostName}:{port}/", $"{scheme}://{ipv4Host}:{port}/", ipv4Host, port).ToJsonString(), "application/json");
        });
        app.MapPost("/passport/login", PassportRoute.LoginAsync);
        SdkRoutes.Map(app);
        SaveRoute.Map(app);
        app.MapMethods("/app/log", ["GET", "POST"], AnalyticsRoutes.LogAsync);
        app.MapPost("/api/reports/user_step_records", (HttpContext c, ServerDatabase db, KeyedHash h, TimeProvider t) =>
            AnalyticsRoutes.ReportAsync(c, db, h, t, "api/reports/user_step_records", ["step", "user_id"]));
        app.MapPost("/api/reports/task", (HttpContext c, ServerDatabase db, KeyedHash h, TimeProvider t) =>
            AnalyticsRoutes.ReportAsync(c, db, h, t, "api/reports/task", ["user_id", "task_id", "map_id"]));
        app.MapMethods("/content/{**path}", ["GET", "HEAD"], (string? path, DevServerOptions o) => ContentRoute.Serve(path, o));
    }

    internal static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web);

    /// <summary>Runs until <paramref name="cancel"/> fires or the host is told to stop.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancel = default) => _app.WaitForShutdownAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _storage.DisposeAsync();
    }
}
