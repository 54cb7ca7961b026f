using Kelrim.Client.Demos;
using Kelrim.Content;
using Kelrim.Engine;
using Kelrim.Engine.Desktop;
using Kelrim.Engine.Input;
using Kelrim.Engine.Platform;
using Kelrim.Shell;

namespace Kelrim.Client;


/// <summary>
/// One run of the client: settings from the file beside the executable, the environment and the command
/// line, the embedded backend in a development build unless turned off, the engine with the content
/// system, scripted input, and the first scene. <see cref="Run"/> then drives frames in the window or
/// headless; tests drive <see cref="Engine"/> frame by frame instead.
/// </summary>
internal sealed partial class ClientApp : IDisposable
{
    private readonly ClientOptions _options;
    private readonly ManualClock? _manualClock;

    // Held from the start, so a signal that comes while the first scene loads still quits cleanly.
    private readonly QuitOnSignal _signals;
    private WavFileOutput? _audioOut;

    private ClientApp(ClientOptions options, AppSettings settings)
    {
        _options = options;
        Settings = settings;
        _manualClock = options.FrameMilliseconds is null ? null : new ManualClock();
        Engine = new GameEngine(new EngineOptions
        {
            Clock = _manualClock ?? (IClock)new SystemClock(),
            DataPath = options.DataDir ?? EngineOptions.DefaultDataPath(),
            Settings = settings,
            LogSinks = options.Quiet ? [] : [TextWriterLogSink.StandardOutput()],
        });
        Engine.Time.TargetFrameRate = settings.GetInt("targetFrameRate", 60);
        // Headless, the screen keeps this size; in the window it is the size the window opens at.
        if (options.Window is { } size) (Engine.Screen.Width, Engine.Screen.Height) = (size.Width, size.Height);
        Input = new ScriptedInput();
        InputState.Of(Engine).AddSource(Input);
        _signals = new QuitOnSignal(Engine);
    }

    public GameEngine Engine { get; }

    public AppSettings Settings { get; }

    /// <summary>Clicks, typing and key presses scripted from the command line (and by tests).</summary>
    public ScriptedInput Input { get; }

    /// <summary>Sets everything up and loads the first scene; the caller runs frames and disposes.</summary>
    public static ClientApp Start(ClientOptions options, IEnumerable<ILogSink>? extraSinks = null) =>
        Start(options, ClientSettings.Load(options.Settings), extraSinks);

    public static ClientApp Start(ClientOptions options, ClientSettings clientSettings, IEnumerable<ILogSink>? extraSinks = null)
    {
        var settings = clientSettings.Values;
        if (options.Channel is not null) settings["linkServer"] = options.Channel;
        if (options.Platform is not null) settings[PlatformInfo.SettingKey] = options.Platform;

        var app = new ClientApp(options with { DataDir = options.DataDir ?? EngineOptions.DefaultDataPath() }, settings);
        foreach (var sink in extraSinks ?? []) app.Engine.Logger.AddSink(sink);
        app.StartBackend(clientSettings.GivenKeys);
        app.Load();
        return app;
    }

    /// <summary>A development build starts its embedded backend here, before the content system reads the server addresses.</summary>
    partial void StartBackend(IReadOnlySet<string> givenKeys);

    partial void StopBackend();

    private void Load()
    {
        if (_options.AudioOut is { } wav)
        {
            _audioOut = new WavFileOutput(wav);
            AudioMixer.Of(Engine).AddOutput(_audioOut);
        }
        ContentSystem.Install(Engine);
        ContentSceneProvider.Install(Engine);
        foreach (var click in _options.Clicks) Input.AddClick(click);
        ScriptedGestures.Add(Input, _options.Drags, _options.Holds);
        if (_options.Login is not null)
        {
            var onSheet = string.Equals(Settings.GetString("linkServer"), "GoggleSDKServer", StringComparison.OrdinalIgnoreCase);
            Engine.AddSystem(FrameStage.EarlyUpdate, new ScriptedLogin(_options.Login, Input, onSheet));
        }
        Engine.AddSystem(FrameStage.EndOfFrame, new StartupClock(GameMain.FirstSceneName));

        if (_options.Scene is null) BootScene.Load(Engine);
        else if (!DemoScenes.TryBuild(_options.Scene, Engine)) Engine.SceneLoader.Load(_options.Scene);
    }

    /// <summary>One frame; on a fixed frame length the virtual clock moves first.</summary>
    public void Step()
    {
        AdvanceClock();
        Engine.Step();
    }

    private void AdvanceClock() => _manualClock?.AdvanceMilliseconds(_options.FrameMilliseconds!.Value);

    /// <summary>Runs frames until a quit, the frame limit or the window's close button; returns the exit code.</summary>
    public int Run()
    {
        Action? beforeFrame = _manualClock is null ? null : AdvanceClock;
        if (_options.Headless)
        {
            HeadlessLoop.Run(Engine, _options.Frames, beforeFrame, paced: _manualClock is null);
            return 0;
        }
        return DesktopHost.Run(Engine, new DesktopOptions
        {
            Width = Engine.Screen.Width,
            Height = Engine.Screen.Height,
            MaxFrames = _options.Frames,
            ScreenshotPath = _options.ScreenshotPath,
            BeforeFrame = beforeFrame,
            RecordDirectory = _options.RecordDirectory,
            RecordEvery = _options.RecordEvery,
            AlwaysPaint = Settings.GetBool("window.alwaysPaint", false),
            FrameReport = Settings.GetBool("window.frameReport", false),
        });
    }

    public void Dispose()
    {
        _signals.Dispose();
        _audioOut?.Dispose();
        StopBackend();
    }
}
