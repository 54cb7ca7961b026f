using System.Collections;
using Kelrim.Engine;
using Kelrim.Engine.Tweening;
using Resource;

namespace Kelrim.Shell;

/// <summary>
/// The boot chain. Each stage is started by the completion of the one before; there is no central state.
/// Stages: server list, SDK start and ticket wait, login token, content check, download, hot-update code,
/// object manager set-up, first scene.
/// </summary>
public partial class GameMain
{
    private const string BootStep = "LoadGame";
    public const string FirstSceneName = "Index";
    public const string FirstWindowName = "MainPanel";
    public const int DefaultReleaseLimit = 500000;

    /// <summary>Text key of the message shown when the game's code is refused.</summary>
    public const string HotFixLoadFailKey = "HotFixLoadFail";

    protected override void Start()
    {
        Report("start", 1);
        if (linkServer is LinkChannel.NoNetwork or LinkChannel.GoggleSDKServer) getServerList();
    }

    protected override void Update()
    {
        UIManager.Instance.OnUpdate();
        NetLoopManager.Instance.OnUpdate();
    }

    protected override void LateUpdate() => UIManager.Instance.OnLateUpdate();

    protected override void OnApplicationQuit() => UIManager.Instance.OnApplicationQuit();

    /// <summary>Stage 2: the server list (skipped without network).</summary>
    public void getServerList()
    {
        if (linkServer == LinkChannel.NoNetwork)
        {
            initSDK();
            return;
        }
        var settings = GameObject.Engine.Settings;
        var url = linkServer == LinkChannel.Test
            ? settings.GetString(BootSettings.TestServerListUrl, BootSettings.DefaultTestServerListUrl)
            : settings.GetString(BootSettings.ReleaseServerListUrl, BootSettings.DefaultReleaseServerListUrl);
        StartCoroutine(httpServerList(url));
    }

    partial void OnServerListLoaded() => initSDK();

    /// <summary>Stage 3: the SDK on its channel; everywhere else straight on to the token.</summary>
    private void initSDK()
    {
        UIManager.Instance.ShowLoadingTip("datacheck", true);
        if (linkServer != LinkChannel.GoggleSDKServer)
        {
            getToken(false);
            return;
        }
        Analysis.Instance.InitSDK();
        StartCoroutine(waitSDK());
    }

    /// <summary>Stage 4: waits, frame by frame and without a time-out, for the SDK's ticket.</summary>
    private IEnumerator waitSDK()
    {
        Log.Info("检查SDK ticket");
        UIManager.Instance.setSdkState(true);
        while (string.IsNullOrEmpty(Analysis.SDKTicket)) yield return null;
        UIManager.Instance.setSdkState(false);
        Log.Info("检查SDK ticket 完成");
        getToken(false);
    }

    /// <summary>
    /// Stage 5: the login token. Without network there is none to fetch: the first boot goes on to the
    /// content check, a re-initialisation straight to the first scene, as it does after a token on the other
    /// channels (the game's code is already loaded in this process and must not be loaded twice).
    /// </summary>
    internal void getToken(bool isSwitchPlayer)
    {
        if (linkServer == LinkChannel.NoNetwork)
        {
            if (isSwitchPlayer) StartCoroutine(w3DataBack(true));
            else resourceCheck();
            return;
        }
        requestGetToken((reply, _, accepted) => OnTokenReply(reply, accepted, isSwitchPlayer), true);
    }

    /// <summary>The token's completion; a refused token stops the boot behind the connection dialog.</summary>
    private void OnTokenReply(string? reply, bool accepted, bool isSwitchPlayer)
    {
        if (!accepted)
        {
            Log.Error("取token失败");
            ShowConnectServerFail();
            return;
        }
        var login = BootJson.Parse<HttpLoginData>(reply ?? string.Empty);
        token = login.token ?? string.Empty;
        Log.Info("取token成功    " + login.passportId);
        Analysis.biUserId = login.passportId;
        if (isSwitchPlayer) StartCoroutine(w3DataBack(true));
        else resourceCheck();
    }

    /// <summary>Stage 6: is there content to download?</summary>
    private void resourceCheck()
    {
        GameMapManager.LoadingProgress = 99;
        // On the test channel the player name is the whole credential: it never goes to the log in clear.
        Log.Info("检查是否需要下载资源   " + Analysis.MaskSecret(GameMapManager.Instance.PlayerName ?? string.Empty) + "  _");
        RequireResource().ResourceCheck(OnContentCheckFinish);
    }

    /// <summary>Stage 7: the content check's completion.</summary>
    public void OnContentCheckFinish(bool isUpdate, long updateSize, bool isSuccess, string errogString)
    {
        if (!isSuccess)
        {
            Log.Error("检查更新失败： " + errogString);
            ShowDownLoadFail();
            Report("LoadHotFixAssetError", 1011, errogString);
            return;
        }
        if (isUpdate)
        {
            Log.Info("need upgrade");
            Report("NeedLoadHotFix", 9);
            UIManager.Instance.ShowLoadingTip("downLoad", true);
            if (MeteredDownload.AsksFirst(GameObject.Engine, updateSize))
                UIManager.Instance.ShowSysTipsPanel(MeteredDownload.Title, MeteredDownload.Question(updateSize), MeteredDownload.Button, Down, false);
            else Down();
            return;
        }
        Log.Info("have no can upgrade res");
        Report("NoNeedLoadHotFix", 10);
        resourceUpdateComplete(true);
    }

    /// <summary>Stage 8: the download, with its progress on the loading panel.</summary>
    public void Down()
    {
        Log.Info("正在下载");
        GameMapManager.LoadingProgress = 0;
        UIManager.Instance.SetLoadingFormat("{0:F2}%");
        var resource = RequireResource();
        resource.DownLoad(resourceUpdateComplete, ChangeLoading);
        UIManager.Instance.SetDownloadPause(resource.ToggleDownloadPause);
    }

    private void ChangeLoading(float value, string text)
    {
        UIManager.Instance.SetDownLoadTips(text);
        UIManager.Instance.SetSlider(value);
    }

    /// <summary>Stage 9: content is up to date (or the download failed); then the game's code.</summary>
    private void resourceUpdateComplete(bool isSuccus)
    {
        UIManager.Instance.SetDownloadPause(null);
        if (!isSuccus)
        {
            Log.Error("更新失败");
            ShowDownLoadFail();
            Report("LoadHotFixAssetError", 1011);
            return;
        }
        GameMapManager.LoadingProgress = 100;
        UIManager.Instance.SetSlider(1f);
        UIManager.Instance.SetDownLoadTips(string.Empty);
        Log.Info("更新结束");
        Report("LoadHotFixAssetFinish", 11);
        HotCodeManager.Instance.Init(() => StartCoroutine(w3DataBack(false)), OnHotCodeRefused);
    }

    /// <summary>No usable content: a dialog that quits the app, rather than a loading screen that never moves.</summary>
    private void ShowDownLoadFail()
    {
        UIManager.Instance.ShowSysTipsPanel("DownLoadFail", "DownLoad Fail, Please Check NetWork And Restart The App", "OK", null, true);
        UIManager.Instance.ShowLoadingTip("DownLoadFail", true);
        UIManager.Instance.SetDownLoadTips(string.Empty);
    }

    /// <summary>
    /// The game's code did not load (a file refused or missing): nothing can run, so the boot stops behind
    /// a dialog that quits, rather than waiting for ever on a loading screen.
    /// </summary>
    private void OnHotCodeRefused(string reason)
    {
        Log.Error("热更代码加载失败： " + reason);
        var message = UIManager.Instance.GetBaseLanguageText(HotFixLoadFailKey);
        UIManager.Instance.ShowSysTipsPanel(HotFixLoadFailKey, message, "OK", null, true);
        UIManager.Instance.ShowLoadingTip(HotFixLoadFailKey, true);
    }

    /// <summary>Stage 11: the object manager, then the first scene once the bar is full (at once on re-initialisation).</summary>
    private IEnumerator w3DataBack(bool reInit)
    {
        Scripts.ObjectManager.Instance.Init(Transform.Find("RecyclePoolTrs")!, DefaultReleaseLimit);
        yield return WaitForEndOfFrame.Instance;
        GameMapManager.Instance.m_Mono = this;
        UiStr.isLoading = false;
        GameObject.Engine.Screen.Orientation = ScreenOrientation.Portrait;
        if (!reInit)
        {
            // The bar must visibly reach the end first: the loading panel raises the target past 100 then.
            while (true)
            {
                var progress = GameMapManager.LoadingProgress;
                yield return WaitForEndOfFrame.Instance;
                if (progress > 100) break;
            }
        }
        UIManager.Instance.SetLoadingFormat("{0:F0}%");
        if (linkServer != LinkChannel.NoNetwork) Preferences.SetString("serverType", linkType.ToString().ToLowerInvariant());
        GameMapManager.Instance.LoadScene(FirstSceneName, FirstWindowName);
        if (!reInit && linkServer != LinkChannel.NoNetwork) RequireResource().StartBackgroundUpdates();
    }

    /// <summary>
    /// Re-login after a kick-out or an account switch: the token again (none without network), then straight
    /// to the first scene; the content check and the game's code are never run twice in one process.
    /// </summary>
    public void reInit()
    {
        Scripts.ObjectManager.Instance.ClearCache();
        Tweens.KillAll(complete: false);
        UIManager.Instance.setLoadingKickoutState();
        UIManager.Instance.OpenLoadingUI(null);
        UIManager.Instance.ShowLoadingTip("loading", true);
        Preferences.DeleteKey(ContentRuntimeDataPathKey);
        Log.Info("aaaaaaaa   重连");
        UIManager.Instance.SetDownLoadTips(string.Empty);
        getToken(true);
    }

    public void ExitGame() => GameObject.Engine.RequestQuit();

    private ResourceComponent RequireResource() =>
        resourceComponent ?? throw new InvalidOperationException($"The boot scene has no \"{ResourceObjectName}\" object with a resource component.");

    private void Report(string logType, int step, params string?[] param) =>
        Analysis.Instance.AddHeaderAndSend(logType, BootStep, step, param);
}
