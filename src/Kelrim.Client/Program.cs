using Kelrim.Client;
using Kelrim.Content;
using Kelrim.Engine;
using Kelrim.Engine.Desktop;
using Kelrim.Engine.Input;
using Kelrim.Engine.UI;

var options = ClientCommandLine.Parse(args, out var exitCode);
if (options is null) return exitCode;

var settings = new AppSettings();
var settingsFile = Path.Combine(AppContext.BaseDirectory, "settings.json");
if (File.Exists(settingsFile)) settings.LoadFile(settingsFile);
foreach (var assignment in options.Settings) settings.Apply(assignment);
if (options.Channel is not null) settings["linkServer"] = options.Channel;

var dataDir = options.DataDir ?? EngineOptions.DefaultDataPath();
using var backend = options.NoServer ? null : EmbeddedBackend.Start(dataDir);
backend?.PointAt(settings, options.Settings.Select(s => s[..s.IndexOf('=')]).ToHashSet());

ManualClock? manualClock = options.FrameMilliseconds is null ? null : new ManualClock();
var engine = new Engine(new EngineOptions
{
    Clock = manualClock ?? (IClock)new SystemClock(),
    DataPath = dataDir,
    Settings = settings,
    LogSinks = options.Quiet ? [] : [TextWriterLogSink.StandardOutput()],
});
engine.Time.TargetFrameRate = settings.GetInt("targetFrameRate", 60);
if (backend is not null) engine.Logger.Info($"Development backend at {backend.BaseAddress}");

ContentSystem.Install(engine);
ContentSceneProvider.Install(engine);

var script = new ScriptedInput();
InputState.Of(engine).AddSource(script);
foreach (var click in options.Clicks) script.AddClick(click);
if (options.Login is not null) engine.AddSystem(FrameStage.EarlyUpdate, new ScriptedLogin(options.Login, script));

if (options.Scene is null) BootScene.Load(engine);
else if (options.Scene == "UiGallery") UiGallery.Build(engine);
else engine.SceneLoader.Load(options.Scene);

Action? beforeFrame = manualClock is null ? null : () => manualClock.AdvanceMilliseconds(options.FrameMilliseconds!.Value);
if (options.Headless)
{
    HeadlessLoop.Run(engine, options.Frames, beforeFrame, paced: manualClock is null);
    return 0;
}
return DesktopHost.Run(engine, new DesktopOptions
{
    MaxFrames = options.Frames,
    ScreenshotPath = options.ScreenshotPath,
    BeforeFrame = beforeFrame,
});
