using DataConfig;
using Kelrim.Shell;

namespace HotFix_Project;

/// <summary>
/// Tells the player that the game's tables did not load, in the shell's tips dialog: the fault as the
/// log has it (the file, without the folder all tables share, and what is wrong with it) and a retry
/// button that loads them again.
/// </summary>
public static class TableErrorDialog
{
    public static void Show(string? error, Action retry)
    {
        var (title, content, button) = GameLanguage.IsChinese
            ? ("游戏数据加载失败", "游戏数据有误，请重试或重启游戏。\n", "重试")
            : ("The game's data did not load", "Some of the game's data is damaged. Retry, or restart the game.\n", "Retry");
        UIManager.Instance.ShowSysTipsPanel(title, content + error?.Replace(FarmTables.Folder, "", StringComparison.Ordinal), button, retry, false);
    }
}
