using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Runs an engine in a native window: one <see cref="GameEngine.Step"/> per displayed frame, the screen size and
/// focus kept current, drawing done by a <see cref="FrameStage.Render"/> system. The loop ends on the close
/// button, on <see cref="GameEngine.QuitRequested"/> or after <see cref="DesktopOptions.MaxFrames"/> frames; then
/// the engine quits (quit callbacks, preference saving) and the window closes.
/// <para>Frames are paced at the engine's target frame rate. A frame in which nothing changed neither
/// repaints nor presents (see <see cref="RedrawGate"/>): the loop only reads the window's events and sleeps
/// to the next frame, where any input that came in is read and drawn.</para>
/// </summary>
public static class DesktopHost
{
    /// <summary>Frames per second when the game leaves the rate to the platform.</summary>
    public const int DefaultFrameRate = 60;

    public static int Run(GameEngine engine, DesktopOptions options)
    {
        if (!DisplayProbe.CanOpenDisplay()) throw new WindowUnavailableException("The window could not be opened: the display could not be reached.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        // Without a window every later call into the library would fail in native code.
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened.");
        Raylib.SetExitKey(KeyboardKey.Null);
        UpdateScreen(engine);

        // The window draws the world itself, before the canvas; made now so no frame draws it headless first.
        RenderPipeline.Of(engine).DrawnByHost = true;
        var renderer = new DesktopRenderer(options.AlwaysPaint);
        var input = new DesktopInputSource();
        // A device source: polled before scripted input whenever that was added, so a script overrides the window.
        Kelrim.Engine.Input.InputState.Of(engine).AddDeviceSource(input);
        engine.AddSystem(FrameStage.Render, renderer);
        using var sound = DesktopAudioOutput.Attach(engine);
        try
        {
            RunLoop(engine, options, renderer);
            if (options.ScreenshotPath is { } path && !renderer.Captured)
            {
                // The loop ended before its planned last frame (a quit or the close button): draw the current
                // state once more so a screenshot is always written.
                renderer.CapturePath = path;
                renderer.DrawFrame(engine);
            }
        }
        finally
        {
            engine.RemoveSystem(FrameStage.Render, renderer);
            AudioMixer.Of(engine).RemoveOutput(sound);
            Kelrim.Engine.Input.InputState.Of(engine).RemoveSource(input);
            input.Dispose();
            engine.Quit();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void RunLoop(GameEngine engine, DesktopOptions options, DesktopRenderer renderer)
    {
        var frames = 0;
        // The loop paces every frame itself, presented or not, so the window library does not wait in presenting.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        var report = options.FrameReport ? new FrameReport() : null;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && (options.MaxFrames is null || frames < options.MaxFrames))
        {
            options.BeforeFrame?.Invoke();
            UpdateScreen(engine);
            engine.SetFocus(Raylib.IsWindowFocused());
            if (options.ScreenshotPath is not null && options.MaxFrames is { } max && frames == max - 1)
                renderer.CapturePath = options.ScreenshotPath;
            if (options.RecordDirectory is { } folder && frames % Math.Max(1, options.RecordEvery) == 0)
                renderer.RecordPath = FrameRecording.PathOf(folder, frames);
            engine.Step();
            frames++;
            // Presenting polls the window's events; a frame left on screen must poll them itself.
            if (!renderer.Presented) Raylib.PollInputEvents();
            report?.Frame(engine, renderer.Presented);
            // The game may change its target rate at any time; -1 (or 0) asks for the platform's default.
            if (options.Vsync) pacer.WaitForNextFrame(engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : DefaultFrameRate);
        }
    }

    private static void UpdateScreen(GameEngine engine)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width == engine.Screen.Width && height == engine.Screen.Height) return;
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        engine.Changes.MarkChanged();
    }
}
