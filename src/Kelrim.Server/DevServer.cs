/*
 * Hosts the development backend as one ASP.NET Core application and works out the address clients
 * reach it at. StartAsync builds the stores and fault rules from the options, registers them as
 * singletons, puts the fault middleware ahead of the mapped routes, starts listening and only then
 * wraps the running application in an instance. Handlers receive those same singletons by
 * injection, so rules posted to the admin route act on later requests and show through Faults.
 * DisposeAsync stops the host and then releases it.
 */
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Kelrim.Server;

/// <summary>
/// The development backend: server list, passport login, analytics, content hosting and fault switches.
/// Runs standalone or inside another process: <c>await DevServer.StartAsync(options)</c> listens (by
/// default on a free loopback port) and <see cref="BaseAddress"/> tells where.
/// </summary>
public sealed class DevServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _disposed;

    /// <summary>
    /// Private, so an instance comes only from StartAsync, whose application is already listening
    /// by then.
    /// </summary>
    private DevServer(WebApplication app, DevServerOptions options, FaultSwitches faults, ServerDatabase db, Uri baseAddress)
    {
        _app = app;
        Options = options;
        Faults = faults;
        Database = db;
        BaseAddress = baseAddress;
    }

    public DevServerOptions Options { get; }

    public FaultSwitches Faults { get; }

    public ServerDatabase Database { get; }

    /// <summary>The SDK maker's simulated account and payment service: tickets and orders.</summary>
    public SdkStore Sdk { get; private init; } = null!;

    /// <summary>The first address listened on, ending in "/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>Where the content folder is served: <see cref="BaseAddress"/> + "content/".</summary>
    public Uri ContentAddress => new(BaseAddress, "content/");

    /// <summary>The server-list address the client is pointed at.</summary>
    public Uri ServerListAddress => new(BaseAddress, "hotfix/serverlist.json");

    public static async Task<DevServer> StartAsync(DevServerOptions options, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls([.. options.Urls]);
        // 1 << 20 is 1,048,576 bytes; Kestrel fails the read of a larger request body.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 1 << 20);
        var faults = new FaultSwitches(options.Faults);
        var db = new ServerDatabase(Path.Combine(options.DataFolder, "kelrim-dev.db"));
        var serverList = new ServerListDocument(options.ServerListFile ?? ServerListDocument.DefaultFile);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(faults);
        builder.Services.AddSingleton(db);
        var sdk = new SdkStore(Path.Combine(options.DataFolder, "kelrim-sdk.db"));
        builder.Services.AddSingleton(sdk);
        // Given the same database path as ServerDatabase above, while SdkStore has a file of its
        // own.
        builder.Services.AddSingleton(new SaveStore(Path.Combine(options.DataFolder, "kelrim-dev.db")));
        builder.Services.AddSingleton(TimeProvider.System);
        // The container resolves a single service to its last registration, so this replaces the
        // host's default lifetime, which listens for Ctrl+C and SIGTERM.
        if (!options.StopsOnSignals) builder.Services.AddSingleton<IHostLifetime, SignalFreeLifetime>();

        var app = builder.Build();
        // Added before the routes so that a fault can act before a handler runs, and on paths no
        // route matches.
        app.UseMiddleware<FaultMiddleware>();
        MapRoutes(app, serverList);
        await app.StartAsync(cancel);

        // Read after the start because a requested port 0 is replaced by the real port only once
        // the server is bound.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var bound = new Uri(address.Replace("://[::]", "://127.0.0.1").Replace("://0.0.0.0", "://127.0.0.1").Replace("://localhost", "://127.0.0.1"));
        var baseAddress = new Uri($"{bound.Scheme}://{bound.Host}:{bound.Port}/");
        return new DevServer(app, options, faults, db, baseAddress) { Sdk = sdk };
    }

    private static void MapRoutes(WebApplication app, ServerListDocument serverList)
    {
        app.MapGet("/hotfix/serverlist.json", (HttpContext c, DevServerOptions o) =>
        {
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
        app.MapPost("/api/reports/user_step_records", (HttpContext c, ServerDatabase db, TimeProvider t) =>
            AnalyticsRoutes.ReportAsync(c, db, t, "api/reports/user_step_records", ["step", "user_id"]));
        app.MapPost("/api/reports/task", (HttpContext c, ServerDatabase db, TimeProvider t) =>
            AnalyticsRoutes.ReportAsync(c, db, t, "api/reports/task", ["user_id", "task_id", "map_id"]));
        app.MapGet("/admin/analytics", AnalyticsRoutes.Newest);
        app.MapGet("/admin/faults", (FaultSwitches f) => Results.Json(f.Rules));
        // Replaces the whole rule list. The path lies under "/admin/", which the middleware
        // exempts, so rules can still be changed while one for "/" is failing everything else.
        app.MapPost("/admin/faults", async (HttpContext c, FaultSwitches f) =>
        {
            try
            {
                // A body of JSON null counts as an empty list and clears the rules, while an empty
                // body is invalid JSON and is refused below.
                var rules = await JsonSerializer.DeserializeAsync<List<FaultRule?>>(c.Request.Body, JsonOptions, c.RequestAborted) ?? [];
                // A rule that cannot be applied would break every route; such a list changes nothing.
                var problem = rules.Select((r, i) => r is null ? $"rule {i} is null" : r.Problem() is { } p ? $"rule {i}: {p}" : null).FirstOrDefault(p => p is not null);
                // Only the first problem is reported, by zero-based index: a second rule with
                // status 700 is refused as "rule 1: status 700 is not an HTTP status (100 to
                // 599)".
                if (problem is not null) return PassportRoute.Refuse("fault rules refused: " + problem);
                // No element is null past the check above. Set also restarts the use counts, so
                // posting the same list again re-arms its limited rules.
                f.Set(rules!);
                return Results.Json(f.Rules);
            }
            catch (JsonException e)
            {
                return PassportRoute.Refuse($"fault rules must be a JSON array of rules: {e.Message}");
            }
        });
        app.MapDelete("/admin/faults", (FaultSwitches f) =>
        {
            f.Set([]);
            return Results.NoContent();
        });
        // The catch-all keeps its slashes: "/content/a/b.bin" gives the path "a/b.bin".
        app.MapMethods("/content/{**path}", ["GET", "HEAD"], (string? path, DevServerOptions o) => ContentRoute.Serve(path, o));
    }

    internal static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerDefaults.Web);

    /// <summary>Runs until <paramref name="cancel"/> fires or the host is told to stop.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancel = default) => _app.WaitForShutdownAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        // The exchange lets only the first call through; a later or concurrent one returns at
        // once, without waiting for the stop to finish.
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
