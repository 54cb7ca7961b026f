using Kelrim.Engine;

namespace Kelrim.Shell;

public sealed partial class UIManager
{
    /// <summary>Whether the loading panel's scene object is active.</summary>
    public bool LoadingIsShow => m_LoadingPanelTrans.Exists() && m_LoadingPanelTrans.GameObject.ActiveSelf;

    /// <summary>
    /// Shows the loading panel, reset. The game's loading window, when given, joins the per-frame walk
    /// (not the name map, so <see cref="IsShowWindow"/> does not see it) until <see cref="CloseLoadingUI"/>.
    /// A loading window still open is closed first: the new one replaces it. A hide still pending from an
    /// animated close is cancelled.
    /// </summary>
    public void OpenLoadingUI(Window? loading)
    {
        if (!ReferenceEquals(loading, m_LoadingWnd)) CloseLoadingWnd();
        m_LoadingWnd = loading;
        m_LoadingPanel?.init();
        if (loading is not null && !m_WindowList.Contains(loading)) m_WindowList.Add(loading);
        if (m_LoadingPanelTrans.Exists()) m_LoadingPanelTrans.GameObject.SetActive(true);
    }

    /// <summary>Ends the loading UI: with <paramref name="needAnimtion"/> the panel plays <paramref name="animName"/> and hides <paramref name="lateTime"/> ms later, otherwise it hides at once.</summary>
    public void CloseLoadingUI(string animName, bool needAnimtion = true, long lateTime = 500)
    {
        GameMapManager.LoadingProgress = 0;
        CloseLoadingWnd();
        if (needAnimtion) m_LoadingPanel?.Close(animName, lateTime);
        else
        {
            m_LoadingPanel?.CancelClose();
            if (m_LoadingPanelTrans.Exists()) m_LoadingPanelTrans.GameObject.SetActive(false);
        }
    }

    /// <summary>The loading window leaves the per-frame walk and closes, once.</summary>
    private void CloseLoadingWnd()
    {
        var wnd = m_LoadingWnd;
        if (wnd is null) return;
        m_LoadingWnd = null;
        m_WindowList.Remove(wnd);
        wnd.OnClose();
    }

    public void PlayLoadingMotion() => m_LoadingPanel?.PlayMotion();

    public void setLoadingKickoutState() => m_LoadingPanel?.setKickOut();

    public void HideLoginBtn() => m_LoadingPanel?.HideLoginBtn();

    public void ShowLoginBtn() => m_LoadingPanel?.ShowLoginBtn();

    public void SetSliderSpeed(float value) => m_LoadingPanel?.SetSliderSpeed(value);

    public void ShowLoadingTip(string tip, bool localization = false) => m_LoadingPanel?.SetTip(tip, localization);

    public void SetLoadingFormat(string format) => m_LoadingPanel?.SetFormat(format);

    public void SetSlider(float value) => m_LoadingPanel?.SetSlider(value);

    public void SetDownLoadTips(string tip) => m_LoadingPanel?.SetDownLoadTip(tip);

    public void SetDownloadPause(Func<bool>? toggle) => m_LoadingPanel?.SetDownloadPause(toggle);

    public void setSdkState(bool start) => m_LoadingPanel?.SetSdkState(start);

    public void SetCheckNet(bool start) => m_LoadingPanel?.SetCheckNet(start);

    public void ShowSysTipsPanel(string key, Action? callBack) => m_SysTipsPanel?.SetPanelContent(key, callBack);

    public void ShowSysTipsPanel(string msg) => m_SysTipsPanel?.ShowTipsPanel(msg);

    public void ShowSysTipsPanel(string title, string content, string okbtnstr, Action? callback, bool needQuit) =>
        m_SysTipsPanel?.ShowTipsPanel(title, content, okbtnstr, callback, needQuit);
}
