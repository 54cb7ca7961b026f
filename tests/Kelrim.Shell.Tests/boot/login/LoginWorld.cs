using Kelrim.Engine;
using Kelrim.Engine.Platform.Android;
using Kelrim.Engine.UI;
using Kelrim.Server;

namespace Kelrim.Shell.Tests.Login;

/// <summary>
/// A boot object ("Boot" with GameMain, held still: it wakes but never starts, so only what a test calls
/// runs), its UI root with the loading panel and the tips dialog, an analytics object, and optionally the
/// development backend on loopback with the client's addresses pointed at it. Resets the shell's
/// process-wide state on both ends.
/// </summary>
public sealed class LoginWorld : IDisposable
{
    private const string BootTemplate = """
        { "root": { "name": "Boot", "components": [ { "type": "Kelrim.Shell.GameMain", "enabled": false } ], "children": [
          { "name": "UIRoot", "rectTransform": true, "components": [ { "type": "Kelrim.Engine.UI.Canvas" } ], "children": [
            { "name": "DragPool", "rectTransform": true },
            { "name": "LoadingPanel", "rectTransform": true,
              "components": [ { "type": "Kelrim.Shell.LoadingPanel", "fields": {
                "m_TipText": { "ref": "Boot/UIRoot/LoadingPanel/Tip" }, "m_DownLoadText": { "ref": "Boot/UIRoot/LoadingPanel/Download" } } } ],
              "children": [
                { "name": "Tip", "rectTransform": true, "components": [ { "type": "Kelrim.Engine.UI.Text" } ] },
                { "name": "Download", "rectTransform": true, "components": [ { "type": "Kelrim.Engine.UI.Text" } ] } ] },
            { "name": "SysTipsWindowUIPanel", "rectTransform": true, "active": false,
              "components": [ { "type": "Kelrim.Shell.SysTipsWindowUIPanel", "fields": {
                "m_TipPanelTitleText": { "ref": "Boot/UIRoot/SysTipsWindowUIPanel/Title" },
                "m_TipPanelContentText": { "ref": "Boot/UIRoot/SysTipsWindowUIPanel/Content" },
                "m_TipPanelBtn": { "ref": "Boot/UIRoot/SysTipsWindowUIPanel/Button" },
                "m_TipPanelBtnText": { "ref": "Boot/UIRoot/SysTipsWindowUIPanel/Button/Label" } } } ],
              "children": [
                { "name": "Title", "rectTransform": true, "components": [ { "type": "Kelrim.Engine.UI.Text" } ] },
                { "name": "Content", "rectTransform": true, "components": [ { "type": "Kelrim.Engine.UI.Text" } ] },
                { "name": "Button", "rectTransform": true, "components": [ { "type": "Kelrim.Engine.UI.Image" }, { "type": "Kelrim.Engine.UI.Button" } ],
                  "children": [ { "name": "Label", "rectTransform": true, "components": [ { "type": "Kelrim.Engine.UI.Text" } ] } ] } ] } ] } ] } }
        """;

    public LoginWorld(LinkChannel channel = LinkChannel.Test, string appVersion = "1.0.0", bool logSwitch = true,
        bool backend = false, IReadOnlyList<FaultRule>? faults = null)
    {
        ResetStatics();
        T = new TestEngine();
        if (backend)
        {
            Server = DevServer.StartAsync(new DevServerOptions
            {
                DataFolder = Path.Combine(Path.GetTempPath(), "kelrim-tests", Guid.NewGuid().ToString("N")),
                Faults = faults ?? [],
            }).GetAwaiter().GetResult();
            ServerListUrl = Server.ServerListAddress.ToString();
            DefaultLogUrl = Server.BaseAddress + "app/log?";
            DefaultBiUrl = Server.BaseAddress.ToString();
        }
        var settings = T.Engine.Settings;
        settings[nameof(GameMain.linkServer)] = channel.ToString();
        settings[nameof(GameMain.appVersion)] = appVersion;
        settings[nameof(GameMain.LogSwitch)] = logSwitch ? "true" : "false";
        settings[BootSettings.TestServerListUrl] = ServerListUrl;
        settings[BootSettings.ReleaseServerListUrl] = ServerListUrl;
        settings[BootSettings.StorePageUrl] = StorePageUrl;
        settings[AnalyticsSettings.DefaultLogUrlKey] = DefaultLogUrl;
        settings[AnalyticsSettings.DefaultBiUrlKey] = DefaultBiUrl;

        Boot = ObjectTemplate.Parse(BootTemplate, "boot.json").Instantiate();
        Main = Boot.GetComponent<GameMain>()!;
        var ui = Boot.Transform.Find("UIRoot")!;
        UIManager.Instance.Init(ui.GameObject.RectTransform, ui.GetComponent<Canvas>(), ui.Find("DragPool"), ui.Find("LoadingPanel"), ui.Find("SysTipsWindowUIPanel"));
        Analysis = new GameObject("Analysis").AddComponent<Analysis>();
        Device = AndroidDevice.Of(T.Engine);
        Device.UrlOpened += OpenedUrls.Add;
        Analysis.OnTrackSend += (_, record) => Sent.Add(record);
    }

    /// <summary>Every event record sent, in the order the client sent them.</summary>
    public List<OrderedDictionary<string, string>> Sent { get; } = [];

    public TestEngine T { get; }

    /// <summary>The backend when asked for; its rows arrive in <see cref="Rows"/>.</summary>
    public DevServer? Server { get; }

    public GameObject Boot { get; }

    public GameMain Main { get; }

    public Analysis Analysis { get; }

    public AndroidDevice Device { get; }

    public string ServerListUrl { get; } = "http://127.0.0.1:9/hotfix/serverlist.json";

    public string DefaultLogUrl { get; } = "http://127.0.0.1:9/app/log?";

    public string DefaultBiUrl { get; } = "http://127.0.0.1:9/";

    public const string StorePageUrl = "https://store.example/kelrim";

    public List<string> OpenedUrls { get; } = [];

    public string TipText => UiText("LoadingPanel/Tip");

    public string DownloadText => UiText("LoadingPanel/Download");

    public GameObject Dialog => Boot.Transform.Find("UIRoot/SysTipsWindowUIPanel")!.GameObject;

    public (string Title, string Content, string Button) DialogTexts =>
        (UiText("SysTipsWindowUIPanel/Title"), UiText("SysTipsWindowUIPanel/Content"), UiText("SysTipsWindowUIPanel/Button/Label"));

    public bool DialogQuitsOnClose => Dialog.GetComponent<SysTipsWindowUIPanel>()!.IsNeedQuit;

    /// <summary>Runs frames, letting real time pass for the requests, until <paramref name="condition"/> holds.</summary>
    public void Pump(Func<bool> condition, string what = "the boot to move on", double maxSeconds = Testing.Pump.DefaultMaxSeconds) =>
        T.PumpUntil(condition, what, maxSeconds);

    /// <summary>Runs frames until no routine of the boot or analytics objects is left running.</summary>
    public void Settle() => Pump(() => T.Engine.Routines.Count == 0);

    /// <summary>Stores the backend's server list as a fetch would, without moving the boot on.</summary>
    public void LoadBackendList()
    {
        using var http = new HttpClient();
        ServerGolbal.serverData = BootJson.Parse<ServerData>(http.GetStringAsync(ServerListUrl).GetAwaiter().GetResult());
    }

    /// <summary>Runs frames until the backend's rows satisfy <paramref name="condition"/>.</summary>
    public void PumpRows(Func<List<AnalyticsRow>, bool> condition) => Pump(() => condition(Rows));

    /// <summary>The backend's stored rows, oldest first, with their fields.</summary>
    public List<AnalyticsRow> Rows => [.. Server!.Database.NewestAnalytics(1000).OrderBy(r => r.Id)];

    /// <summary>The log-service rows' logType values, in arrival order.</summary>
    public List<string> LoggedTypes(string route = "app/log") =>
        [.. Rows.Where(r => r.Route == route).Select(r => Field(r, "logType"))];

    public static string Field(AnalyticsRow row, string key) => row.Fields.FirstOrDefault(f => f.Key == key).Value;

    /// <summary>A server list document as the backend's, with chosen entries and version.</summary>
    public static ServerData List(string appVersion, params string[] entryNames) => new()
    {
        appVersion = appVersion,
        serverList = [.. entryNames.Select(n => new OneServerData { name = n, url = $"http://{n}.example/", url_ipv4 = $"http://{n}4.example/", app_log_url = $"http://{n}-log.example/", bi_url = $"http://{n}-bi.example/" })],
        loadBaseLanguage = [],
    };

    public void Dispose()
    {
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        ResetStatics();
    }

    private string UiText(string path) => Boot.Transform.Find("UIRoot/" + path)!.GetComponent<Text>()!.Content;

    private static void ResetStatics() => ShellStatics.Reset();
}
