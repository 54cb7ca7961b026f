using System.Collections;
using Kelrim.Engine;
using Scripts;

namespace Kelrim.Shell;

/// <summary>
/// Changes scenes behind the loading screen, and holds a few facts of the current run. A load opens the
/// game's "Loading" window on the loading panel, clears the object manager's caches, starts the engine's
/// scene load with activation held back, and one frame later lets the scene activate and hands the
/// loading bar on to the "Loading" window. A load asked for before the last one handed over supersedes it:
/// its loading window replaces the old one, and only the newest load hands over (the older scene still
/// activates first, since the engine's loads run in order, and the newer one then replaces it). The routines run on <see cref="m_Mono"/>, which the boot sets. Main thread only.
/// </summary>
public sealed class GameMapManager : Singleton<GameMapManager>
{
    private const string LoadingClass = "HotFix_Project.Loading";

    public Action? LoadSceneOverCallBack;

    public Action? LoadSceneEnterCallBack;

    public string? CurrentSceneName { get; set; }

    /// <summary>Kept for the game; the shell does not set it.</summary>
    public string? CurrentMapName { get; set; }

    /// <summary>False from the start of a scene load until it hands over.</summary>
    public bool AlreadyLoadScene { get; set; }

    /// <summary>The name typed on the loading panel.</summary>
    public string? PlayerName { get; set; }

    /// <summary>
    /// The loading bar's target in percent: 0 no loading (the bar stands still), 1 to 100 the target;
    /// the loading panel sets 101 once the bar is full and closing the loading UI sets 0.
    /// </summary>
    public static int LoadingProgress;

    /// <summary>The host of the load and unload routines.</summary>
    public GameBehaviour? m_Mono;

    /// <summary>Counts the loads asked for; a routine whose number is no longer the last one does not hand over.</summary>
    private int m_LoadNumber;

    public void Init(GameBehaviour mono) => m_Mono = mono;

    /// <summary>Opens the loading screen and loads <paramref name="name"/>; <paramref name="uiName"/> is not used.</summary>
    public void LoadScene(string name, string? uiName = null)
    {
        var host = RequireHost();
        LoadingProgress = 0;
        host.GameObject.Engine.Time.TargetFrameRate = -1;
        var window = (Window)HotCodeManager.Instance.Init(LoadingClass);
        window.Name = "Loading";
        var ui = UIManager.Instance;
        ui.OpenLoadingUI(window);
        ui.SetSliderSpeed(host.GameObject.Engine.Time.DeltaTime * 0.05f);
        ui.ShowLoadingTip("loading", true);
        host.StartCoroutine(LoadSceneAsync(name, ++m_LoadNumber));
    }

    public void UnLoadScene(string name, Action? callback) => RequireHost().StartCoroutine(UnLoadSceneAsync(name, callback));

    private IEnumerator LoadSceneAsync(string name, int number)
    {
        LoadSceneEnterCallBack?.Invoke();
        ObjectManager.Instance.ClearCache();
        AlreadyLoadScene = false;
        LoadingProgress = 0;
        var operation = m_Mono!.GameObject.Engine.SceneLoader.LoadAsync(name);
        if (operation is null || operation.IsDone) yield break;
        operation.AllowSceneActivation = false;
        LoadingProgress = 20;
        yield return null;
        operation.AllowSceneActivation = true;
        if (number != m_LoadNumber) yield break;
        CurrentSceneName = name;
        AlreadyLoadScene = true;
        LoadSceneOverCallBack?.Invoke();
        UIManager.Instance.m_LoadingWnd?.Awake(null, null, null);
    }

    // After an unload no load is under way any more, and the current scene is the one still active.
    private IEnumerator UnLoadSceneAsync(string name, Action? callback)
    {
        ObjectManager.Instance.ClearCache();
        AlreadyLoadScene = false;
        LoadingProgress = 0;
        var operation = m_Mono!.GameObject.Engine.SceneLoader.UnloadAsync(name);
        if (operation is null || operation.IsDone) yield break;
        operation.AllowSceneActivation = false;
        yield return null;
        operation.AllowSceneActivation = true;
        CurrentSceneName = m_Mono.Exists() ? m_Mono.GameObject.Engine.Scenes.ActiveScene.Name : CurrentSceneName;
        AlreadyLoadScene = true;
        callback?.Invoke();
    }

    private GameBehaviour RequireHost() =>
        m_Mono.Exists() ? m_Mono : throw new InvalidOperationException("GameMapManager has no routine host: call Init(mono) first.");
}
