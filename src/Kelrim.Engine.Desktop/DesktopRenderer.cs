using Raylib_cs;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Draws one frame at <see cref="FrameStage.Render"/>: clear, the world's cameras with their post-render
/// step, the canvases, the particles, the engine's GUI pass, then presents it.
/// Presenting also polls the window's events, so the next frame's input stage sees them.
/// </summary>
internal sealed class DesktopRenderer : IFrameSystem, IDisposable
{
    private static readonly Raylib_cs.Color Background = new(38, 44, 52, 255);
    private readonly UiPainter _ui = new();
    private readonly GuiPainter _gui;
    private RaylibGraphicsDevice? _world;

    public DesktopRenderer() => _gui = new GuiPainter(_ui.Textures, _ui.Text);

    /// <summary>When set, the next frame drawn is also written to this PNG file.</summary>
    public string? CapturePath { get; set; }

    public bool Captured { get; private set; }

    /// <summary>When set, the next frame drawn is written to this PNG file as a recorded frame.</summary>
    public string? RecordPath { get; set; }

    public void Tick(GameEngine engine) => DrawFrame(engine);

    public void DrawFrame(GameEngine engine)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        if (engine.Services.Get<RenderPipeline>() is { } pipeline)
        {
            pipeline.Device = _world ??= new RaylibGraphicsDevice(_ui.Textures, engine.Logger);
            pipeline.DrawnByHost = true;
            pipeline.Render();
        }
        _ui.Paint(engine);
        DebugLinePainter.Paint(engine);
        ParticlePainter.Paint(engine);
        // A pass of its own even when this frame was drawn already (the closing screenshot draws it again).
        var gui = Kelrim.Engine.Gui.GuiContext.Of(engine);
        gui.BeginPass();
        engine.RunGuiPass();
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
