using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// The window manager the game uses for all of its panels. It makes each window as a pair, an object of
/// the game class chosen by naming rule and a scene object from the object manager; keeps open windows
/// by name and in opening order and drives their per-frame hooks in that order; keeps a cover stack of
/// full-screen windows that hide the one beneath; routes messages by name; and fronts the two fixed
/// panels of the UI root, the loading panel and the tips dialog. Main thread only.
/// </summary>
public sealed partial class UIManager : Singleton<UIManager>
{
    public RectTransform? m_UiRoot;

    /// <summary>Parent of every window's scene object; the game sets it (without it windows stand at the scene root).</summary>
    public RectTransform? m_WndRoot;

    public Canvas? m_Canvas;

    /// <summary>While set, window buttons respond only if their scene object has this name (guided tutorial).</summary>
    public string? storyGuideBtnName;

    /// <summary>A parking place for dragged items.</summary>
    public Transform? m_DragPool;

    public EventSystem? m_EventSystem;

    public Transform? m_LoadingPanelTrans;

    public Transform? m_SysTipsPanelTrans;

    private LoadingPanel? m_LoadingPanel;

    private SysTipsWindowUIPanel? m_SysTipsPanel;

    public float m_CanvasRate;

    private readonly Dictionary<string, Type> m_RegisterDic = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Window> m_WindowDic = new(StringComparer.Ordinal);

    /// <summary>Open windows in opening order, plus the loading window while it is open.</summary>
    private readonly List<Window> m_WindowList = new();

    /// <summary>Requests whose scene object is still loading, by window name.</summary>
    private readonly Dictionary<string, WndLoadUserData> m_OpeningWnd = new(StringComparer.Ordinal);

    /// <summary>A story sequence runs: "MainPanel" is hidden until it ends.</summary>
    private bool m_InDrama;

    /// <summary>Windows opened to cover the one beneath; the last is on top.</summary>
    private readonly List<Window> m_RevealWindow = new();

    private BaseLanguageStorage? m_BaseLanguage;

    /// <summary>The game's loading window while the loading UI is open.</summary>
    public Window? m_LoadingWnd;

    private const string PanelFolder = "Assets/GameData/Prefabs/UI/Panel/";

    /// <summary>Where window scene objects come from; the game object manager unless a test replaces it.</summary>
    internal IWindowObjectSource Objects { get; set; } = new ObjectManagerWindowSource();

    internal LoadingPanel? LoadingPanel => m_LoadingPanel;

    internal SysTipsWindowUIPanel? SysTipsPanel => m_SysTipsPanel;

    internal BaseLanguageStorage? BaseLanguage => m_BaseLanguage;

    /// <summary>Open windows in walk order (tests and diagnostics).</summary>
    internal IReadOnlyList<Window> WindowList => m_WindowList;

    /// <summary>The cover stack, top last (tests and diagnostics).</summary>
    internal IReadOnlyList<Window> CoverStack => m_RevealWindow;

    public void Init(RectTransform? uiRoot, Canvas? canvas, Transform? dragPool, Transform? loadingPanel, Transform? SysTipsPanel)
    {
        m_UiRoot = uiRoot;
        m_Canvas = canvas;
        m_DragPool = dragPool;
        m_LoadingPanelTrans = loadingPanel;
        m_SysTipsPanelTrans = SysTipsPanel;
        m_LoadingPanel = loadingPanel.Exists() ? loadingPanel.GetComponent<LoadingPanel>() : null;
        m_SysTipsPanel = SysTipsPanel.Exists() ? SysTipsPanel.GetComponent<SysTipsWindowUIPanel>() : null;
        m_BaseLanguage = BaseLanguageStorage.Load();
        OverlayCanvas();
    }

    public void OverlayCanvas()
    {
        if (m_Canvas.Exists()) m_Canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
    }

    public void CameraCanvas()
    {
        if (m_Canvas.Exists()) m_Canvas.RenderMode = RenderMode.ScreenSpaceCamera;
    }

    public void ShowOrHideUI(bool show)
    {
        if (m_UiRoot.Exists()) m_UiRoot.GameObject.SetActive(show);
    }

    public bool IsShowWindow(string windowName) => m_WindowDic.ContainsKey(windowName);

    /// <summary>Records <typeparamref name="T"/> as the class of the built-in window <paramref name="name"/> (panel folder prefix removed).</summary>
    public void Register<T>(string name) where T : Window => m_RegisterDic[name.Replace(PanelFolder, "")] = typeof(T);

    /// <summary>An extension point for the game; the shell registers nothing itself.</summary>
    public void RegisterWindow()
    {
    }

    /// <summary>An extension point for the game; the shell keeps no prefab path.</summary>
    public void SetUIPrefabPath(string path)
    {
    }

    /// <summary>The open window of that name as a <typeparamref name="T"/>; none when none is open. A window of another class throws.</summary>
    public T? FindWndByName<T>(string name) where T : Window =>
        m_WindowDic.TryGetValue(name, out var wnd) ? (T)wnd : null;

    public void SendMessageToWnd(string name, int msgID = 0, params object?[]? paralist)
    {
        if (m_WindowDic.TryGetValue(name, out var wnd)) wnd.OnMessage(msgID, paralist);
    }

    public string GetBaseLanguageText(string key) => m_BaseLanguage?.getText(key) ?? "";
}
