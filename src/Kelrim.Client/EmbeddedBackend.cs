#if KELRIM_DEV_BACKEND
using Kelrim.Content;
using Kelrim.Engine;
using Kelrim.Server;
using Kelrim.Shell;

namespace Kelrim.Client;

/// <summary>
/// The development backend started inside the client on a free loopback port, serving the content built
/// beside the executable, with the client's settings pointed at it (unless they already name a server).
/// </summary>
internal sealed class EmbeddedBackend : IDisposable
{
    private readonly DevServer _server;

    private EmbeddedBackend(DevServer server) => _server = server;

    public Uri BaseAddress => _server.BaseAddress;

    /// <summary>The running server (its database, fault switches and the operator key made for this run), for tests.</summary>
    public DevServer Server => _server;

    /// <summary>Fault rules for the backend's routes in the standalone server's <c>--fault</c> form, separated by "|".</summary>
    public const string FaultsKey = "server.faults";

    /// <summary>A content folder to serve instead of the content built beside the client (another version of the game's content).</summary>
    public const string ContentFolderKey = "server.content";

    public static EmbeddedBackend Start(string dataDir, AppSettings settings)
    {
        var options = new DevServerOptions
        {
            ContentFolder = settings.GetString(ContentFolderKey, Path.Combine(AppContext.BaseDirectory, "Content")),
            DataFolder = Path.Combine(dataDir, "server"),
            // Standard output is the client's own log.
            RequestLogFile = Path.Combine(dataDir, "server", "requests.log"),
            // The client takes SIGTERM and Ctrl+C itself and stops the backend after its own quit.
            StopsOnSignals = false,
            Faults = [.. settings.GetString(FaultsKey).Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(FaultRule.Parse)],
        };
        // This must block: the window and the engine belong to the thread that creates them, which has to
        // stay the process's first thread, and an awaited start would carry on on a pool thread. No frame
        // runs yet, so the wait holds up nothing the player sees.
#pragma warning disable RS0030
        var backend = new EmbeddedBackend(DevServer.StartAsync(options).GetAwaiter().GetResult());
#pragma warning restore RS0030
        Console.Out.WriteLine(OperatorPageLine(backend._server.OperatorPageAddress, backend._server.OperatorKey, toTerminal: !Console.IsOutputRedirected));
        return backend;
    }

    /// <summary>
    /// The operator page's address for the console. The key made for this run goes only to a terminal, never
    /// through the logger and never into output sent to a file, where it would outlive the run.
    /// </summary>
    public static string OperatorPageLine(Uri page, string key, bool toTerminal) =>
        toTerminal ? $"Operator page: {page} (operator key for this run: {key})" : $"Operator page: {page} (its key for this run is shown only on a terminal)";

    /// <summary>Points every server address the client uses at this backend; the keys given (environment, command line) stay.</summary>
    public void PointAt(AppSettings settings, IReadOnlyCollection<string> explicitKeys)
    {
        void Set(string key, string value)
        {
            if (!explicitKeys.Contains(key)) settings[key] = value;
        }

        Set(ContentSettings.RemoteUrlKey, _server.ContentAddress.ToString().TrimEnd('/'));
        Set(BootSettings.TestServerListUrl, _server.ServerListAddress.ToString());
        Set(BootSettings.ReleaseServerListUrl, _server.ServerListAddress.ToString());
        Set(AnalyticsSettings.DefaultLogUrlKey, new Uri(_server.BaseAddress, "app/log?").ToString());
        Set(AnalyticsSettings.DefaultBiUrlKey, _server.BaseAddress.ToString());
        Set(Kelrim.Engine.Platform.Sdk.SdkAccountService.SettingKey, _server.BaseAddress.ToString());
    }

    /// <summary>Stops the backend; called after the last frame, and the quit waits for it so nothing it holds is lost.</summary>
    public void Dispose()
    {
#pragma warning disable RS0030 // the frame loop has ended: this wait holds up no frame
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
    }
}
#endif
