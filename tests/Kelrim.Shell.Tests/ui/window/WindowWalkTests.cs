/*
 * Pins the order in which Ui's per-frame and quit walks call the window hooks, also when a window
 * opens or closes during a walk. Behaviour is injected through RecordingWindow.UpdateHooks, keyed
 * by window name, and read back from Events.
 */
namespace Kelrim.Shell.Tests.Ui.Windows;

[Collection("Global state")]
public sealed class WindowWalkTests : UiFixture
{
    private string[] UpdatesOfOneFrame()
    {
        Events.Clear();
        Ui.OnUpdate();
        return Events.Where(e => e.EndsWith(":OnUpdate", StringComparison.Ordinal)).ToArray();
    }

    [Fact]
    public void HooksRunInOpeningOrder()
    {
        // BPanel opens first so that opening order and alphabetical order differ.
        Open("BPanel");
        Open("APanel");
        Events.Clear();

        Ui.OnUpdate();
        Ui.OnLateUpdate();
        Ui.OnApplicationQuit();

        Assert.Equal(["BPanel:OnUpdate", "APanel:OnUpdate", "BPanel:OnLateUpdate", "APanel:OnLateUpdate", "BPanel:OnApplicationQuit", "APanel:OnApplicationQuit"], Events);
    }

    [Fact]
    public void AWindowClosingItselfMakesTheNextOneMissThatFrame()
    {
        Open("APanel");
        Open("BPanel");
        Open("CPanel");
        RecordingWindow.UpdateHooks["APanel"] = w => w.Close();

        // Closing APanel moves BPanel from index 1 to 0 while the walk goes on to index 1, now
        // CPanel. BPanel is reached again on the next frame.
        Assert.Equal(["APanel:OnUpdate", "CPanel:OnUpdate"], UpdatesOfOneFrame());
        Assert.Equal(["BPanel:OnUpdate", "CPanel:OnUpdate"], UpdatesOfOneFrame());
    }

    [Fact]
    public void AWindowOpenedDuringTheWalkIsReachedInTheSameWalk()
    {
        Open("APanel");
        Objects.Add("BPanel");
        RecordingWindow.UpdateHooks["APanel"] = _ => Ui.PopUpWnd("BPanel");

        // BPanel joins the end of the list while APanel is being updated, so the running walk
        // still gets to it.
        Assert.Equal(["APanel:OnUpdate", "BPanel:OnUpdate"], UpdatesOfOneFrame());
    }

    [Fact]
    public void TheLoadingWindowIsWalkedButNotNamed()
    {
        var loading = (RecordingWindow)HotCodeManager.Instance.Init("HotFix_Project.Loading");
        loading.Name = "Loading";
        Open("APanel");

        Ui.OpenLoadingUI(loading);

        Assert.False(Ui.IsShowWindow("Loading"));
        Assert.Equal(["APanel:OnUpdate", "Loading:OnUpdate"], UpdatesOfOneFrame());

        // Any value other than 0 would do; it makes the reset by CloseLoadingUI visible.
        GameMapManager.LoadingProgress = 101;
        Ui.CloseLoadingUI("Close", needAnimtion: false);

        Assert.Equal(0, GameMapManager.LoadingProgress);
        Assert.Null(Ui.m_LoadingWnd);
        Assert.Contains("Loading:OnClose", Events);
        Assert.Equal(["APanel:OnUpdate"], UpdatesOfOneFrame());
    }
}
