using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Draws one frame at <see cref="FrameStage.Render"/>: clear, the world's cameras with their post-render
/// step, the canvases, the particles, the engine's GUI pass, then presents it.
/// Presenting also polls the window's events, so the next frame's input stage sees them. A frame in which
/// nothing changed (<see cref="RedrawGate"/>) runs only the GUI pass and leaves the screen as it is.
/// </summary>
internal sealed class DesktopRenderer : IFrameSystem, IDisposable
{
    private static readonly Raylib_cs.Color Background = new(38, 44, 52, 255);
    private readonly UiPainter _ui = new();
    private readonly GuiPainter _gui;
    private RaylibGraphicsDevice? _world;

    private readonly RedrawGate _gate;

    public DesktopRenderer(bool alwaysPaint = false)
    {
        _gui = new GuiPainter(_ui.Textures, _ui.Text);
        _gate = new RedrawGate(alwaysPaint);
    }

    /// <summary>Whether the last frame was repainted and presented; when not, the host polls the window's events itself.</summary>
    public bool Presented { get; private set; }

    /// <summary>When set, the next frame drawn is also written to this PNG file.</summary>
    public string? CapturePath { get; set; }

    public bool Captured { get; private set; }

    /// <summary>When set, the next frame drawn is written to this PNG file as a recorded frame.</summary>
    public string? RecordPath { get; set; }

    public void Tick(GameEngine engine)
    {
        var gui = RunGuiPass(engine);
        Presented = _gate.ShouldDraw(engine, gui.Commands.Count, CapturePath is not null || RecordPath is not null);
        if (Presented) Paint(engine, gui);
    }

    // A pass of its own even when this frame was drawn already (the closing screenshot draws it again).
    public void DrawFrame(GameEngine engine) => Paint(engine, RunGuiPass(engine));

    private static Kelrim.Engine.Gui.GuiContext RunGuiPass(GameEngine engine)
    {
        var gui = Kelrim.Engine.Gui.GuiContext.Of(engine);
        gui.BeginPass();
        engine.RunGuiPass();
        return gui;
    }

    private void Paint(GameEngine engine, Kelrim.Engine.Gui.GuiContext gui)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        if (engine.Services.Get<RenderPipeline>() is { } pipeline)
        {
            pipeline.Device = _world ??= new RaylibGraphicsDevice(_ui.Textures, engine.Logger, ShaderLibrary.Of(engine).TryFind);
            pipeline.DrawnByHost = true;
            pipeline.Render();
        }
        _ui.Paint(engine);
        DebugLinePainter.Paint(engine);
        ParticlePainter.Paint(engine);
        _gui.Paint(gui, engine);
        ScreenShots.Of(engine).TakePending(ScreenReader.Read);
        if (CapturePath is { } path)
        {
            ScreenCapture.WritePng(path);
            CapturePath = null;
            Captured = true;
        }
        if (RecordPath is { } record)
        {
            ScreenCapture.WritePng(record);
            RecordPath = null;
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _world?.Dispose();
        _ui.Dispose();
    }
}
