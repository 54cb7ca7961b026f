using astar;
using Resource;

namespace Kelrim.Shell;

/// <summary>
/// Puts the shell's process-wide state back to that of a fresh process: singletons, boot statics, the
/// resource framework's managers and pools, the analytics hooks. Tests call it between runs; a static
/// added anywhere in the shell is reset here, beside the others.
/// </summary>
internal static class ShellStatics
{
    public static void Reset()
    {
        // The managers belong to the previous run's resource component, which is never destroyed when a
        // run is abandoned; shut them down before anything else forgets them.
        FrameworkEntry.OnDestroy();
        ReferencePool.ClearAll();
        LoadResourceTaskBase.ResetSerialIds();

        MonoSingleton<GameMain>.ResetInstance();
        Analysis.ResetStatics();
        MonoSingleton<TimerComponent>.ResetInstance();
        MonoSingleton<GameUiManager>.ResetInstance();
        MonoSingleton<HUDControl>.ResetInstance();
        MonoSingleton<TopControl>.ResetInstance();
        UIManager.ResetInstance();
        GameMapManager.ResetInstance();
        HotCodeManager.ResetInstance();
        NetLoopManager.ResetInstance();
        EventManager.ResetInstance();
        Singleton<Scripts.ObjectManager>.ResetInstance();
        PathManager.ResetInstance();
        Astar.instance = new Astar();
        ThreadTaskManager.instance = null;
        MonoSingleton<AudioManager>.ResetInstance();
        MonoSingleton<FXCraftManager>.ResetInstance();
        Kelrim.Shell.Timer.ResetIds();
        Scripts.Log.ResetInstance();
        PlatformManager.platformSDK = null;
        MonoSingleton<EffectDelays>.ResetInstance();
        LightManager.ResetInstance();
        EffectRandom.Source = Random.Shared;

        GameMapManager.LoadingProgress = 0;
        ServerGolbal.serverData = null;
        Language.languageEnumStr = null;
        UiStr.isLoading = false;
        LoadingPanel.Boot = null;
        Scripts.KelrimExtend.ResetStatics();
    }
}
