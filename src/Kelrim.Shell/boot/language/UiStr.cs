namespace Kelrim.Shell;

/// <summary>Window names, and the flag that lets the next shown window close the loading panel.</summary>
public static class UiStr
{
    /// <summary>Raised by the game when the next window shown should close "LoadingPanel".</summary>
    public static bool isLoading;

    public const string LOGIN_PANEL = "LoginPanel.prefab";
    public const string LOADINGPANEL = "LoadingPanel";
    public const string DEMOPANEL = "DemoPanel.prefab";
    public const string VESK3_LOADING = "Vesk3LoadingPanel.prefab";
    public const string MAIN_PANEL = "MainPanel";
    public const string STATE_PANEL = "StatePanel";
    public const string ROOMLIST_PANEL = "RoomListPanel.prefab";
    public const string ROOM_PANEL = "RoomPanel.prefab";
    public const string IDENTIFY_PANEL = "IdentifyPanel.prefab";
    public const string BATTLE_PANEL = "BattlePanel.prefab";
    public const string RESULT_PANEL = "ResultPanel.prefab";
    public const string INDEX_PANEL = "IndexPanel";
    public const string DEMOVIDEO_PANEL = "DemoVideoPanel.prefab";
    public const string DEMOHALL_PANEL = "DemoHallPanel.prefab";
    public const string UNITCTRL_PANEL = "UnitCtrlPanel.prefab";
    public const string NPCCTRL_PANEL = "NpcCtrlPanel.prefab";
}
