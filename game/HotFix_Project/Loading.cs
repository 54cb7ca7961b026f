using Kelrim.Engine;
using Kelrim.Shell;

namespace HotFix_Project;

/// <summary>
/// The game's loading window, run by the shell while a scene loads. Once the scene is in, it moves the
/// bar on from 20 to 100 while the scene settles; when the bar is full it opens the main panel and
/// closes the loading screen.
/// </summary>
public class Loading : Window
{
    /// <summary>Bar advance per frame: about forty frames from 20 to 100.</summary>
    private const float BarSpeed = 0.02f;

    /// <summary>Target added per frame once the scene is active.</summary>
    private const int ProgressStep = 4;

    private bool _handedOver;

    public override void Awake(object? param1 = null, object? param2 = null, object? param3 = null)
    {
        UIManager.Instance.SetSliderSpeed(BarSpeed);
        UIManager.Instance.PlayLoadingMotion();
    }

    public override void OnUpdate()
    {
        if (_handedOver || !SceneIsActive()) return;
        var progress = GameMapManager.LoadingProgress;
        if (progress is > 0 and < 100)
        {
            GameMapManager.LoadingProgress = Math.Min(100, progress + ProgressStep);
            return;
        }
        // The loading panel raises the target past 100 once its bar has visibly filled.
        if (progress <= 100) return;
        _handedOver = true;
        UIManager.Instance.PopUpWnd(GameMain.FirstWindowName);
        UIManager.Instance.CloseLoadingUI("Close", true, 300);
    }

    private static bool SceneIsActive()
    {
        var maps = GameMapManager.Instance;
        return maps.AlreadyLoadScene && GameEngine.Current.Scenes.ActiveScene.Name == maps.CurrentSceneName;
    }
}
