/*
 * Holds fixed names and content paths as constants; the compiler copies each value into the
 * assemblies that use it, so rebuild those after a change.
 */
namespace Kelrim.Shell;

/// <summary>Scene names and asset addresses.</summary>
public static class ConStr
{
    public const string EMPTYSCENE = "Empty";
    public const string MENUSCENE = "Menu";
    public const string GAMESCENE = "Demo";
    public const string INDEXPANEL = "Index";
    public const string DEMOHALLSCENE = "Demo_Hall";
    public const string VIDEOSCENE = "Demo_WatchVideo";
    public const string TANK_SCENE = "ChatGame3";
    public const string DAYSCENEMODEL = "Dayscenemodel";
    /// <summary>
    /// Unlike the bare names above, this is a full path with its extension.
    /// </summary>
    public const string ATTACK = "Assets/GameData/Prefabs/Attack.prefab";
    public const string MENUSOUND = "Assets/GameData/Sounds/menusound.mp3";
}
