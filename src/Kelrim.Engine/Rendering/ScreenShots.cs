namespace Kelrim.Engine;

/// <summary>
/// Captures of what the window shows. A capture asked for during a frame is taken once that frame has been
/// drawn (the window calls <see cref="TakePending"/>), so it shows the whole frame; its completion runs
/// then. Without a window nothing can be captured: pending captures are dropped at the end of the frame
/// with an error in the log. Relative file paths are taken in the engine's data folder.
/// </summary>
public sealed class ScreenShots : IFrameSystem
{
    private readonly List<Action<Texture2D>> _pending = [];
    private readonly GameEngine _engine;

    private ScreenShots(GameEngine engine) => _engine = engine;

    public static ScreenShots Of(GameEngine engine)
    {
        if (engine.Services.Get<ScreenShots>() is { } shots) return shots;
        shots = new ScreenShots(engine);
        engine.Services.Set(shots);
        engine.AddSystem(FrameStage.EndOfFrame, shots);
        return shots;
    }

    public int PendingCount => _pending.Count;

    /// <summary>Calls <paramref name="done"/> with a texture of this frame as drawn.</summary>
    public void Capture(Action<Texture2D> done)
    {
        _pending.Add(done ?? throw new ArgumentNullException(nameof(done)));
        _engine.Changes.MarkChanged();
    }

    /// <summary>Writes this frame as a PNG file.</summary>
    public void CaptureToPng(string path) => CaptureToFile(path, static t => t.EncodeToPng());

    /// <summary>Writes this frame as a JPEG file, replacing any file there.</summary>
    public void CaptureToJpg(string path, int quality = 75) => CaptureToFile(path, t => t.EncodeToJpg(quality));

    /// <summary>The window's step once the frame is drawn: reads the screen once and completes every pending capture with it.</summary>
    public void TakePending(Func<Texture2D> readScreen)
    {
        if (_pending.Count == 0) return;
        var texture = readScreen();
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var done in pending)
        {
            try
            {
                done(texture);
            }
            catch (Exception e)
            {
                _engine.Logger.Exception(e);
            }
        }
    }

    private void CaptureToFile(string path, Func<Texture2D, byte[]> encode)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.IsPathRooted(path) ? path : Path.Combine(_engine.DataPath, path);
        Capture(texture => TextureEncoding.WriteAllBytesReplacing(full, encode(texture)));
    }

    void IFrameSystem.Tick(GameEngine engine)
    {
        if (_pending.Count == 0) return;
        engine.Logger.Error($"The screen cannot be captured without a window: {_pending.Count} capture(s) dropped.");
        _pending.Clear();
    }
}
