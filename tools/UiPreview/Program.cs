using Kelrim.Engine;
using Kelrim.Engine.Desktop;
using Kelrim.Engine.UI;
using Kelrim.Shell;

// Puts the shipped loading panel and tips dialog under a UI root, as the boot does, in a state worth
// looking at: "loading" shows a half-full bar with a tip and a download line, "login" the test channel's
// name field and button, "tips" the download-failure dialog over the loading screen.
// Arguments: loading|login|tips, en|cn, and an optional screenshot path (the window then closes after a second).
var which = args.Length > 0 ? args[0] : "loading";
var language = args.Length > 1 ? args[1] : "en";
var shot = args.Length > 2 ? args[2] : null;

var clock = new ManualClock { StartUtc = DateTime.UnixEpoch };
var engine = new GameEngine(new EngineOptions
{
    Clock = clock,
    DataPath = Path.Combine(Path.GetTempPath(), "kelrim-ui-preview"),
    LogSinks = [TextWriterLogSink.StandardOutput()],
});
Language.languageEnumStr = language;

var root = new GameObject("UIRoot", typeof(RectTransform), typeof(Canvas));
var loading = Resources.Load<ObjectTemplate>("UI/LoadingPanel")!.Instantiate(root.Transform);
var tips = Resources.Load<ObjectTemplate>("UI/SysTipsWindowUIPanel")!.Instantiate(root.Transform);
var ui = UIManager.Instance;
ui.Init(root.RectTransform, root.GetComponent<Canvas>(), null, loading.Transform, tips.Transform);
ui.HideLoginBtn();
ui.SetLoadingFormat("{0:F2}%");
ui.ShowLoadingTip("downLoad", true);
ui.SetDownLoadTips("1.25 MB/s(12.40 MB / 25.00 MB)");
ui.SetSlider(0.496f);
switch (which)
{
    case "tips":
        ui.ShowSysTipsPanel(language == "cn" ? "下载失败" : "Download failed", ui.GetBaseLanguageText("DownLoadFail"),
            language == "cn" ? "确定" : "OK", null, true);
        break;
    case "login":
        ui.ShowLoginBtn();
        ui.ShowLoadingTip("datacheck", true);
        break;
}

return DesktopHost.Run(engine, new DesktopOptions
{
    MaxFrames = shot is null ? null : 60,
    ScreenshotPath = shot,
    BeforeFrame = () => clock.AdvanceMilliseconds(1000.0 / 60),
});
