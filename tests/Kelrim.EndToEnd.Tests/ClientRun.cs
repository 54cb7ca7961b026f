using System.Numerics;
using Kelrim.Client;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Server;
using Kelrim.Shell;

namespace Kelrim.EndToEnd.Tests;


/// <summary>
/// One run of the real client, headless and in-process, with its embedded development backend, driven
/// frame by frame on the real clock (the web requests and the content workers need real time). Every log
/// line is kept. The shell's process-wide state is reset before the run and after it, as a new process
/// would find it.
/// </summary>
internal sealed class ClientRun : IDisposable
{
    private const int FrameSleepMilliseconds = 2;
    public const string BootObject = "GameMain";
    public const string DialogPath = "UIRoot/SysTipsWindowUIPanel";
    public const string DialogButtonPath = DialogPath + "/Frame/Btn";

    private ClientRun(ClientApp app, MemoryLogSink log)
    {
        App = app;
        Log = log;
    }

    public ClientApp App { get; }

    public MemoryLogSink Log { get; }

    public GameEngine Engine => App.Engine;

    public DevServer Server => App.Backend!.Server;

    /// <summary>Starts a run; no frame has run yet, so a test can still arrange the backend or the scene.</summary>
    public static ClientRun Start(string dataDir, string channel, string? login = null, params string[] settings) =>
        Start(dataDir, channel, login, window: null, settings);

    /// <summary>Starts a run on a headless screen of <paramref name="window"/>'s size, as "--window WxH" does.</summary>
    public static ClientRun Start(string dataDir, string channel, string? login, WindowSize? window, params string[] settings) =>
        Start(new ClientOptions { Headless = true, Quiet = true, DataDir = dataDir, Channel = channel, Login = login, Settings = settings, Window = window });

    /// <summary>Starts a run on the test channel without the embedded backend, every server address pointed at <paramref name="backend"/>.</summary>
    public static ClientRun StartAgainst(string dataDir, Uri backend, string login) =>
        Start(new ClientOptions
        {
            Headless = true,
            Quiet = true,
            DataDir = dataDir,
            Channel = "Test",
            Login = login,
            NoServer = true,
            Settings =
            [
                $"{Kelrim.Content.ContentSettings.RemoteUrlKey}={new Uri(backend, "content")}",
                $"{BootSettings.TestServerListUrl}={new Uri(backend, "hotfix/serverlist.json")}",
                $"{BootSettings.ReleaseServerListUrl}={new Uri(backend, "hotfix/serverlist.json")}",
                $"{AnalyticsSettings.DefaultLogUrlKey}={new Uri(backend, "app/log?")}",
                $"{AnalyticsSettings.DefaultBiUrlKey}={backend}",
                $"{Kelrim.Engine.Platform.Sdk.SdkAccountService.SettingKey}={backend}",
            ],
        });

    private static ClientRun Start(ClientOptions options)
    {
        ShellStatics.Reset();
        var log = new MemoryLogSink();
        return new ClientRun(ClientApp.Start(options, [log]), log);
    }

    /// <summary>The first scene is the active one and the main panel is open.</summary>
    public bool ReachedIndex =>
        Engine.Scenes.ActiveScene.Name == GameMain.FirstSceneName && UIManager.Instance.IsShowWindow(GameMain.FirstWindowName);

    public IEnumerable<string> Lines => Log.Messages.Select(m => m.Text);

    public IEnumerable<string> Errors => Log.Texts(LogKind.Error);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails with the log's tail when it does not in time.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = Pump.DefaultMaxSeconds) =>
        Pump.Until(Frame, condition, what, maxSeconds: seconds, context: () => "Last log lines:\n" + string.Join("\n", Lines.TakeLast(15)));

    /// <summary>Runs frames for a while of real time, long enough for any request still to come to arrive.</summary>
    public void RunFor(double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until) Frame();
    }

    /// <summary>Clicks at <paramref name="windowPosition"/> on the next frame and runs until the click has been served and shown.</summary>
    public void Click(Vector2 windowPosition)
    {
        var press = Engine.Time.FrameCount + 1;
        App.Input.Click(windowPosition, press);
        RunUntil(() => Engine.Time.FrameCount > press + 2, "the click's release", seconds: 60);
    }

    public void Frame()
    {
        App.Step();
        Thread.Sleep(FrameSleepMilliseconds);
    }

    public Transform Boot => Engine.Scenes.FindObject(BootObject)?.Transform ?? throw new InvalidOperationException("The boot object is gone.");

    public string TextAt(string path) => Boot.Find(path)?.GetComponent<Text>()?.Content ?? throw new InvalidOperationException($"No text at {path}.");

    public string LoadingTip => TextAt("UIRoot/LoadingPanel/Front/Tip");

    public bool DialogShown => Boot.Find(DialogPath)!.GameObject.ActiveInHierarchy;

    public (string Title, string Content, string Button) Dialog =>
        (TextAt(DialogPath + "/Frame/Title"), TextAt(DialogPath + "/Frame/Content"), TextAt(DialogPath + "/Frame/Btn/Label"));

    /// <summary>Presses the control at <paramref name="path"/> under the boot object on the next frame, the way a player taps it.</summary>
    public void Tap(string path)
    {
        var rect = Boot.Find(path) as RectTransform ?? throw new InvalidOperationException($"No control at {path}.");
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        App.Input.Click(new Vector2(centre.X, Engine.Screen.Height - centre.Y), Engine.Time.FrameCount + 1);
        RunFor(0.2);
    }

    /// <summary>The log type of every analytics event the client sent, in sending order, from its "日志： " lines.</summary>
    public List<string> SentLogTypes() =>
    [
        .. Lines.Where(l => l.StartsWith(SentPrefix, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf('?') + 1)..].Split('&').Select(p => p.Split('=', 2)).First(p => p[0] == "logType")[1])
            .Select(Uri.UnescapeDataString),
    ];

    private const string SentPrefix = "日志： ";

    /// <summary>The backend's analytics rows, oldest first.</summary>
    public List<AnalyticsRow> Rows(string route) =>
        [.. Server.Database.NewestAnalytics(1000).Where(r => r.Route == route).OrderBy(r => r.Id)];

    public List<AnalyticsRow> LogRows => Rows("app/log");

    public List<AnalyticsRow> ReportRows => Rows("api/reports/user_step_records");

    public void Dispose()
    {
        try
        {
            Engine.Quit();
            App.Dispose();
        }
        finally
        {
            ShellStatics.Reset();
        }
    }
}
