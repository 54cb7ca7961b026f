using Kelrim.Engine;
using Kelrim.Engine.Gui;

namespace Kelrim.Shell;

/// <summary>
/// Development overlay: the smoothed frame time and rate in red across the top-left of the screen, and a
/// copy of every engine log message in this run's <see cref="LogFile"/>. The overlay is hidden on the
/// SDK channel and when the setting "showFrameRate" is false; the log file is written in every build.
/// </summary>
public class FPSDisplay : GameBehaviour
{
    /// <summary>Setting that turns the overlay off (frame-cost measurements run without it).</summary>
    public const string ShowSetting = "showFrameRate";

    private float deltaTime;
    private LogFile? _log;
    private Logger? _logger;
    private readonly GuiStyle _style = new() { Alignment = Kelrim.Engine.UI.TextAnchor.UpperLeft, TextColor = new Color(1f, 0f, 0f) };

    /// <summary>The smoothed frame time in seconds.</summary>
    public float SmoothedDeltaTime => deltaTime;

    /// <summary>This run's log file; null when it could not be opened.</summary>
    public string? LogPath => _log?.Path;

    /// <summary>The overlay's text for the current smoothed frame time.</summary>
    public string OverlayText => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    protected override void Awake()
    {
        var engine = GameObject.Engine;
        try
        {
            _log = new LogFile(engine.DataPath, DateTime.Now);
        }
        catch (IOException e)
        {
            Log.Warning($"The log file could not be opened: {e.Message}");
            return;
        }
        _logger = engine.Logger;
        _logger.MessageLogged += OnMessage;
    }

    private void OnMessage(string condition, string stackTrace, LogKind kind) => _log?.Write(condition, stackTrace, kind, DateTime.Now);

    protected override void Update() => deltaTime += (GameObject.Engine.Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnGUI()
    {
        if (!ShowsOverlay()) return;
        var height = GameObject.Engine.Screen.Height;
        var size = height * 2 / 100;
        _style.FontSize = size;
        GUI.Label(new Rect(0, 0, GameObject.Engine.Screen.Width, size), OverlayText, _style);
    }

    private bool ShowsOverlay()
    {
        if (!GameObject.Engine.Settings.GetBool(ShowSetting, true)) return false;
        return !MonoSingleton<GameMain>.HasInstance || GameMain.Instance.linkServer != LinkChannel.GoggleSDKServer;
    }

    protected override void OnDestroy()
    {
        if (_logger is not null) _logger.MessageLogged -= OnMessage;
        _log?.Dispose();
        _log = null;
    }
}
