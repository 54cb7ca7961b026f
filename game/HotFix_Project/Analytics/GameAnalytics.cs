using Kelrim.Shell;

namespace HotFix_Project.Analytics;

/// <summary>Sends the game's events through the shell's analytics; without the analytics component nothing is sent.</summary>
public static class GameAnalytics
{
    public static void Send(GameEvent? e)
    {
        if (e is null || !Analysis.HasInstance) return;
        Analysis.Instance.AddHeaderAndSend(e.LogType, GameEvent.StepType, e.Step, [.. e.Params]);
    }
}
