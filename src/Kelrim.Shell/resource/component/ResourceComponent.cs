using System.Globalization;
using Kelrim.Content;
using Kelrim.Engine;
using Log = Kelrim.Engine.Log;

namespace Resource;

/// <summary>
/// The front component of the resource framework, on the boot object "Resourcecomponent". When created
/// it sets up the resource manager in <see cref="ResourceMode.Updatable"/> mode with its loader agents;
/// each frame it ticks every framework manager (nothing else does) and, while a tracked download runs,
/// turns its byte counts into a fraction, a speed text and a size text for the caller's progress callback.
/// Everything else forwards to the resource manager. Main thread only.
/// </summary>
public sealed partial class ResourceComponent : GameBehaviour
{
    private const float BytesToMegabytes = 0.0009765625f * 0.0009765625f;

    /// <summary>Loader agents made when the component is created; with none, loads wait forever.</summary>
    public int LoaderAgentCount = 10;

    private ResourceManager? m_ResourceManager;
    private ResourceMode m_ResourceMode = ResourceMode.None;
    private ContentOperation? m_dowload;
    private bool isUpadeting;
    private Action<float, string>? m_ChangeBack;
    private ResourceUpdateCompleteCallBack? m_resourceUpdateCompleteCallBack;
    private float precent;
    private long m_LastDownload;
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
        if (!isUpadeting || m_dowload is null || m_dowload.IsDone) return;

        m_NowDownload = m_dowload.GetDownloadStatus().DownloadedBytes;
        // The speed is what arrived over the last window of at least a second, not divided by its length.
        if (m_curTime >= 1.0f)
        {
            var speed = (m_NowDownload - m_LastDownload) * BytesToMegabytes;
            DownLoadSpeed = string.Format(CultureInfo.InvariantCulture, "{0:F2} MB/s", speed);
            m_curTime = 0f;
            m_LastDownload = m_NowDownload;
        }
        DownLoadTips = string.Format(CultureInfo.InvariantCulture, "{0}({1:F2} MB / {2:F2} MB)", DownLoadSpeed, m_NowDownload * BytesToMegabytes, m_DownloadTotalSize);
        precent = (float)m_NowDownload / m_DownloadTotalbytes;
        m_ChangeBack?.Invoke(precent, DownLoadTips);
        m_curTime += Timing.DeltaTime;
        if (m_DownloadTotalbytes == m_NowDownload) isUpadeting = false;
    }

    /// <summary>Updating callback of tracked downloads: called once when the download starts.</summary>
    public void ResourceUpdatingNew(ContentOperation dowload, long updateSize)
    {
        m_dowload = dowload;
        m_LastDownload = 0;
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

    protected override void OnDestroy() => FrameworkEntry.OnDestroy();
}
