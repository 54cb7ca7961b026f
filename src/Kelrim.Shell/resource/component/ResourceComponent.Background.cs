using Kelrim.Content;
using Kelrim.Engine;
using Log = Kelrim.Engine.Log;

namespace Resource;

public sealed partial class ResourceComponent
{
    /// <summary>Seconds between looks for the next content version while the game runs (600 by default; 0: never).</summary>
    public const string BackgroundCheckKey = "content.background_check_seconds";

    private float m_NextBackgroundCheck = -1f;
    private float m_BackgroundInterval;
    private ContentOperation<long?>? m_Background;

    /// <summary>
    /// From one interval on, looks for a newer content version every interval and fetches it behind any
    /// other download; it is used from the next start. Called once the game runs.
    /// </summary>
    public void StartBackgroundUpdates()
    {
        m_BackgroundInterval = GameObject.Engine.Settings.GetInt(BackgroundCheckKey, 600);
        m_NextBackgroundCheck = m_BackgroundInterval > 0 ? Timing.RealtimeSinceStartup + m_BackgroundInterval : -1f;
    }

    private void TickBackgroundUpdates()
    {
        if (m_NextBackgroundCheck < 0 || m_Background is { IsDone: false } || Timing.RealtimeSinceStartup < m_NextBackgroundCheck) return;
        m_Background?.Release();
        m_NextBackgroundCheck = Timing.RealtimeSinceStartup + m_BackgroundInterval;
        m_Background = ShellContent.Current.DownloadNextVersionAsync(autoReleaseHandle: false);
        m_Background.Completed += op =>
        {
            if (op.Status == OperationStatus.Failed) Log.Warning("background content download failed: " + ShellContent.FailureText(op));
        };
    }
}
