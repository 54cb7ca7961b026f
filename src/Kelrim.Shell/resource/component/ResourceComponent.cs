using System.Globalization;
using Kelrim.Content;
using Kelrim.Engine;
using Log = Kelrim.Engine.Log;

namespace Resource;

/// <summary>
/// The front component of the resource framework, on the boot object "Resourcecomponent". When created
/// it sets up the resource manager in <see cref="ResourceMode.Updatable"/> mode with its loader agents;
/// each frame it ticks every framework manager (nothing else does) and, while a tracked download runs,
/// turns its byte counts into a fraction, a speed text and a size text (with the time left) for the caller's
/// progress callback.
/// Everything else forwards to the resource manager. Main thread only.
/// </summary>
public sealed partial class ResourceComponent : GameBehaviour
{
    private const float BytesToMegabytes = 0.0009765625f * 0.0009765625f;
    public const string Paused = "Paused";

    /// <summary>Loader agents made when the component is created; with none, loads wait forever.</summary>
    public int LoaderAgentCount = 10;

    private ResourceManager? m_ResourceManager;
    private ResourceMode m_ResourceMode = ResourceMode.None;
    private ContentOperation? m_dowload;
    private bool isUpadeting;
    private Action<float, string>? m_ChangeBack;
    private ResourceUpdateCompleteCallBack? m_resourceUpdateCompleteCallBack;
    private float precent;
    private readonly DownloadRate m_Rate = new();
    private string m_TimeLeft = string.Empty;
    private float m_LastSampleTime;
    private long m_NowDownload;
    private float m_curTime = 1f;
    private float m_DownloadTotalSize;
    private long m_DownloadTotalbytes;
    private string DownLoadSpeed = string.Empty;
    private string DownLoadTips = string.Empty;

    public ResourceManager? ResourceManager => m_ResourceManager;

    public ResourceMode ResourceMode => m_ResourceMode;

    internal bool IsTrackingDownload => isUpadeting;

    internal (float Percent, string Speed, string Tips) DownloadProgress => (precent, DownLoadSpeed, DownLoadTips);

    protected override void Awake()
    {
        m_ResourceManager = FrameworkEntry.GetManager<ResourceManager>()!;
        m_ResourceMode = ResourceMode.Updatable;
        m_ResourceManager.SetResourceMode(ResourceMode.Updatable, Transform);
        m_ResourceManager.SetObjectPoolManager(FrameworkEntry.GetManager<ObjectPoolManager>()!);
        // The application's settings may override the scene's agent count.
        LoaderAgentCount = GameObject.Engine.Settings.GetInt(nameof(LoaderAgentCount), LoaderAgentCount);
        for (var i = 0; i < LoaderAgentCount; i++) m_ResourceManager.AddLoaderAgent();
    }

    protected override void Update()
    {
        FrameworkEntry.Update(Timing.DeltaTime, Timing.UnscaledDeltaTime);
        TickBackgroundUpdates();
        if (!isUpadeting || m_dowload is null || m_dowload.IsDone) return;

        m_NowDownload = m_dowload.GetDownloadStatus().DownloadedBytes;
        var now = Timing.RealtimeSinceStartup;
        m_curTime += now - m_LastSampleTime;
        m_LastSampleTime = now;
        m_Rate.Add(now, m_NowDownload);
        // The texts change once a second of real time, from the rate over the last seconds.
        if (ShellContent.TryCurrent is { DownloadsPaused: true })
        {
            DownLoadSpeed = Paused;
            m_TimeLeft = string.Empty;
            m_Rate.Reset();
        }
        else if (m_curTime >= 1.0f && m_Rate.HasRate)
        {
            DownLoadSpeed = string.Format(CultureInfo.InvariantCulture, "{0:F2} MB/s", m_Rate.BytesPerSecond * BytesToMegabytes);
            m_TimeLeft = m_Rate.TimeLeft(m_DownloadTotalbytes - m_NowDownload) is { } left ? TimeLeftText(left) : string.Empty;
            m_curTime = 0f;
        }
        DownLoadTips = DownloadLine(DownLoadSpeed, m_NowDownload * BytesToMegabytes, m_DownloadTotalSize, m_TimeLeft);
        precent = (float)m_NowDownload / m_DownloadTotalbytes;
        m_ChangeBack?.Invoke(precent, DownLoadTips);
        if (m_DownloadTotalbytes == m_NowDownload) isUpadeting = false;
    }

    /// <summary>Pauses the tracked download, or resumes it; whether it is paused now.</summary>
    public bool ToggleDownloadPause()
    {
        var content = ShellContent.Current;
        if (content.DownloadsPaused) content.ResumeDownloads();
        else content.PauseDownloads();
        return content.DownloadsPaused;
    }

    /// <summary>"1.50 MB/s (2.00 MB / 10.00 MB, 0:05 left)": the speed and the time left once there is a rate.</summary>
    internal static string DownloadLine(string speed, float megabytes, float totalMegabytes, string timeLeft)
    {
        var sizes = string.Format(CultureInfo.InvariantCulture, "{0:F2} MB / {1:F2} MB", megabytes, totalMegabytes);
        var inside = timeLeft.Length == 0 ? sizes : sizes + ", " + timeLeft + " left";
        return speed.Length == 0 ? "(" + inside + ")" : speed + " (" + inside + ")";
    }

    /// <summary>"0:05", "12:40", "1:02:03".</summary>
    internal static string TimeLeftText(TimeSpan left)
    {
        var seconds = (long)Math.Round(Math.Min(left.TotalSeconds, 359_999));
        return seconds >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }

    /// <summary>Updating callback of tracked downloads: called once when the download starts.</summary>
    public void ResourceUpdatingNew(ContentOperation dowload, long updateSize)
    {
        m_dowload = dowload;
        m_Rate.Reset();
        m_TimeLeft = string.Empty;
        m_LastSampleTime = Timing.RealtimeSinceStartup;
        isUpadeting = true;
        // A download may not know its total yet when it starts; the size query that started it does.
        var total = dowload.GetDownloadStatus().TotalBytes;
        m_DownloadTotalbytes = total > 0 ? total : updateSize;
        m_DownloadTotalSize = m_DownloadTotalbytes * BytesToMegabytes;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "加载中  {0}  {1}", updateSize, dowload.PercentComplete));
    }

    /// <summary>
    /// A tracked download that finished between two frames is never seen finishing by the frame tick. On
    /// focus gain one that succeeded is only let go (its completion was reported already); one that ended
    /// without succeeding starts the default update again, once.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus || !isUpadeting) return;
        var done = m_dowload?.IsDone ?? false;
        Log.Error(string.Format("热更下载状态 {0}", done));
        if (!done) return;
        isUpadeting = false;
        if (m_dowload!.Status == OperationStatus.Succeeded) return;
        m_ResourceManager!.ResourceUpdateNew(ResourceUpdatingNew, m_resourceUpdateCompleteCallBack);
    }

    protected override void OnDestroy()
    {
        m_Background?.Release();
        FrameworkEntry.OnDestroy();
    }
}
