using System.Numerics;
using Kelrim.Engine;
using Resources = Kelrim.Engine.Resources;

namespace Kelrim.Shell;

public sealed partial class UIManager
{
    private const string GameNamespace = "HotFix_Project.";

    /// <summary>
    /// Opens the window <paramref name="wndName"/>, or shows it again when it is open. A game window is
    /// an object of the class "HotFix_Project." + the name with every "Panel" replaced by "Ui", paired
    /// with a scene object from the object manager at the address <paramref name="wndName"/>, which
    /// arrives on a later frame (or at once when cached). With <paramref name="resources"/> the scene
    /// object is made at once from the built-in resource folder, and the window's class is the one
    /// <see cref="Register{T}"/> recorded under the name. With <paramref name="bcover"/> the window hides
    /// the one on top of the cover stack until it closes.
    /// </summary>
    public void PopUpWnd(string wndName, bool bTop = true, bool bcover = false, bool resources = false,
        object? param1 = null, object? param2 = null, object? param3 = null)
    {
        if (m_WindowDic.ContainsKey(wndName))
        {
            ShowWnd(wndName, bTop, bcover, param1, param2, param3);
            return;
        }
        if (resources)
        {
            PopUpResourceWnd(wndName, bTop, bcover, param1, param2, param3);
            return;
        }
        // A second request while the first still loads joins it: one window opens, with the latest
        // parameters, on top if the latest asks so, and covering if either asked.
        if (m_OpeningWnd.TryGetValue(wndName, out var opening))
        {
            m_OpeningWnd[wndName] = new WndLoadUserData(wndName, param1, param2, param3, false, bTop, bcover || opening.BCover, opening.Wnd);
            return;
        }
        var classname = GameNamespace + wndName.Replace("Panel", "Ui");
        var created = HotCodeManager.Instance.Init(classname);
        var wnd = created as Window
            ?? throw new InvalidCastException($"{classname} is not a {nameof(Window)}.");
        wnd.IsHotFix = true;
        wnd.Name = classname;
        wnd.HotFixClassName = classname;
        var request = new WndLoadUserData(wndName, param1, param2, param3, resources, bTop, bcover, wnd);
        m_OpeningWnd[wndName] = request;
        Objects.InstantiateGameObject(wndName, onload, request, true);
    }

    /// <summary>
    /// A built-in window: its class comes from <see cref="Register{T}"/>, since the built-in folder holds
    /// only the template. Without a registered class, or without the template, nothing opens.
    /// </summary>
    private void PopUpResourceWnd(string wndName, bool bTop, bool bcover, object? param1, object? param2, object? param3)
    {
        if (!m_RegisterDic.TryGetValue(wndName, out var type))
        {
            Log.Error($"No window class is registered for the built-in window {wndName}");
            return;
        }
        var template = Resources.Load<ObjectTemplate>(wndName.Replace(".prefab", ""));
        if (template is null)
        {
            Log.Error($"The built-in window {wndName} has no template");
            return;
        }
        var wnd = (Window)HotCodeManager.Instance.Init(type);
        wnd.HotFixClassName = type.FullName;
        instantiateComplete(template.Instantiate(), wndName, wnd, param1, param2, param3, true, bTop, bcover);
    }

    private void onload(GameObject wndObj, object? userData)
    {
        var requested = (WndLoadUserData)userData!;
        // A request closed while it loaded, or already answered, opens nothing: its object goes back.
        if (!m_OpeningWnd.Remove(requested.WndName, out var data) || !ReferenceEquals(data.Wnd, requested.Wnd))
        {
            if (data is not null) m_OpeningWnd[requested.WndName] = data;
            Objects.ReleaseGameObject(wndObj);
            return;
        }
        wndObj.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        instantiateComplete(wndObj, data.WndName, data.Wnd, data.Param1, data.Param2, data.Param3, data.Resources, data.BTop, data.BCover);
    }

    private void instantiateComplete(GameObject wndObj, string wndName, Window wnd, object? param1, object? param2, object? param3,
        bool resources, bool bTop, bool bcover)
    {
        if (bcover)
        {
            if (m_RevealWindow.Count > 0) m_RevealWindow[^1].OnCover();
            m_RevealWindow.Add(wnd);
        }
        if (!m_WindowDic.ContainsKey(wndName))
        {
            m_WindowList.Add(wnd);
            m_WindowDic.Add(wndName, wnd);
        }
        wnd.gameObject = wndObj;
        wnd.transform = wndObj.Transform;
        wnd.Name = wndName;
        wnd.Awake(param1, param2, param3);
        wnd.Resource = resources;

        wndObj.Transform.LocalScale = Vector3.One;
        wndObj.Transform.SetParent(m_WndRoot, false);
        if (wndObj.Transform is RectTransform rect) RectFill.FillParent(rect);
        if (bTop) wndObj.Transform.SetAsLastSibling();

        wnd.OnShow(param1, param2, param3);
        if (UiStr.isLoading)
        {
            CloseWnd(UiStr.LOADINGPANEL, false, true);
            UiStr.isLoading = false;
        }
    }

    public void ShowWnd(string name, bool bTop = true, bool bcover = false, object? param1 = null, object? param2 = null, object? param3 = null) =>
        ShowWnd(m_WindowDic.GetValueOrDefault(name), bTop, bcover, param1, param2, param3);

    /// <summary>Shows an open window again; <paramref name="bcover"/> leaves the cover stack as it is.</summary>
    public void ShowWnd(Window? wnd, bool bTop = true, bool bcover = false, object? param1 = null, object? param2 = null, object? param3 = null)
    {
        if (wnd is null) return;
        if (bTop && wnd.transform.Exists()) wnd.transform.SetAsLastSibling();
        wnd.OnShow(param1, param2, param3);
        if (wnd.gameObject.Exists() && !wnd.gameObject.ActiveSelf) wnd.gameObject.SetActive(true);
    }

    public void HideWnd(string name) => HideWnd(m_WindowDic.GetValueOrDefault(name));

    public void HideWnd(Window? wnd)
    {
        if (wnd is null) return;
        wnd.gameObject?.SetActive(false);
        wnd.OnDisable();
    }

    /// <summary>Closes the open window of that name; a window still loading is cancelled and never opens.</summary>
    public void CloseWnd(string? name, bool bcover = true, bool destory = true)
    {
        if (name is null) return;
        if (m_WindowDic.TryGetValue(name, out var wnd)) CloseWnd(wnd, bcover, destory);
        else m_OpeningWnd.Remove(name);
    }

    /// <summary>
    /// Closes a window: <see cref="Window.OnDisable"/>, out of the maps and the cover stack,
    /// <see cref="Window.OnClose"/>; then its scene object is destroyed (built-in), handed back to the
    /// object manager (<paramref name="destory"/>) or left in the scene; with <paramref name="bcover"/> the
    /// window now on top of the cover stack is revealed. Only an open window closes: closing one again, or
    /// an old object whose name a newer window now has, does nothing. The loading window closes as
    /// <see cref="CloseLoadingUI"/> would end it, leaving the loading panel to its owner.
    /// </summary>
    public void CloseWnd(Window? window, bool bcover = true, bool destory = true)
    {
        if (window is null) return;
        if (ReferenceEquals(window, m_LoadingWnd))
        {
            CloseLoadingWnd();
            return;
        }
        if (window.Name is null || !m_WindowDic.TryGetValue(window.Name, out var registered) || !ReferenceEquals(registered, window)) return;
        window.OnDisable();
        m_WindowDic.Remove(window.Name);
        m_WindowList.Remove(window);
        m_RevealWindow.Remove(window);
        window.OnClose();
        if (window.Resource) EngineObject.Destroy(window.gameObject);
        else if (destory) Objects.ReleaseGameObject(window.gameObject);
        window.gameObject = null;
        if (bcover && m_RevealWindow.Count > 0) Reveal(m_RevealWindow[^1]);
    }

    // During a story sequence "MainPanel" stays hidden: revealing it waits for the sequence's end.
    private void Reveal(Window wnd)
    {
        if (m_InDrama && wnd.Name == UiStr.MAIN_PANEL) return;
        wnd.OnReveal();
    }

    /// <summary>Closes every window but the oldest, newest first.</summary>
    public void CloseAllWnd()
    {
        for (var i = m_WindowList.Count - 1; i >= 1; i--)
        {
            // A closing window may close others from its hooks; skip indices that no longer exist.
            if (i < m_WindowList.Count) CloseWnd(m_WindowList[i], true, true);
        }
    }

    /// <summary>For a story sequence: "MainPanel" is hidden (or shown again) and, when hiding, every other window closes.</summary>
    public void SetAllWndForDrama(bool isShow)
    {
        m_InDrama = !isShow;
        for (var i = m_WindowList.Count - 1; i >= 0; i--)
        {
            if (i >= m_WindowList.Count) continue;
            var wnd = m_WindowList[i];
            if (wnd.Name == UiStr.MAIN_PANEL) wnd.gameObject?.SetActive(isShow);
            else if (!isShow) CloseWnd(wnd, true, true);
        }
    }

    public void SwitchStateByName(string name, bool bTop = true, bool resource = false, object? param1 = null, object? param2 = null, object? param3 = null)
    {
        CloseAllWnd();
        PopUpWnd(name, bTop, false, resource, param1, param2, param3);
    }

    // The walks re-read the count before each index: a window closing itself from its hook shifts the
    // later ones down, so the next one misses this frame; a window opened during the walk is reached.
    public void OnUpdate()
    {
        for (var i = 0; i < m_WindowList.Count; i++) m_WindowList[i]?.OnUpdate();
    }

    public void OnLateUpdate()
    {
        for (var i = 0; i < m_WindowList.Count; i++) m_WindowList[i]?.OnLateUpdate();
    }

    public void OnApplicationQuit()
    {
        for (var i = 0; i < m_WindowList.Count; i++) m_WindowList[i]?.OnApplicationQuit();
    }
}
