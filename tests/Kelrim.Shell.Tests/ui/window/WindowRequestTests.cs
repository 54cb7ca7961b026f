/*
 * Drives Ui through competing requests and checks that WindowList, CoverStack and Events still
 * agree afterwards. Turning Objects.Instant off holds a load open until Deliver, which leaves a
 * test room to ask again or close in between. Tick runs the two per-frame walks by hand, to show
 * that a closed or replaced window no longer gets its hooks.
 */
namespace Kelrim.Shell.Tests.Ui.Windows;

/// <summary>Requests that overlap: windows asked for twice, closed twice, closed while loading, or covered during a story.</summary>
[Collection("Global state")]
public sealed class WindowRequestTests : UiFixture
{
    private static void Tick()
    {
        Ui.OnUpdate();
        Ui.OnLateUpdate();
    }

    [Theory]
    [InlineData("APanel")] // the oldest closes last, revealing MainPanel beneath it
    [InlineData("BPanel")]
    public void MainPanelHiddenForAStoryStaysHiddenUntilTheStoryEnds(string closedLast)
    {
        Open("APanel", bcover: true);
        var main = Open("MainPanel", bcover: true);
        Open("BPanel", bcover: true);

        Ui.SetAllWndForDrama(false);
        // Whichever covering window is closed last, uncovering must not bring MainPanel back: its
        // object stays inactive and OnReveal does not run before the drama ends.
        Ui.CloseWnd(closedLast);

        Assert.False(main.gameObject!.ActiveSelf);
        Assert.DoesNotContain("MainPanel:OnReveal", Events);

        Ui.SetAllWndForDrama(true);
        Assert.True(main.gameObject.ActiveSelf);
    }

    [Fact]
    public void TwoRequestsWhileLoadingOpenOneWindowThatCloses()
    {
        Objects.Instant = false;
        Objects.Add("APanel");
        Ui.PopUpWnd("APanel", param1: "first");
        Ui.PopUpWnd("APanel", param1: "second", bcover: true);
        // One delivery opens one window. The later request only replaces the parameter and adds
        // the cover flag, so OnShow runs once, with "second".
        Objects.Deliver();

        var wnd = Ui.FindWndByName<RecordingWindow>("APanel")!;
        Assert.Equal(["APanel:Awake", "APanel:OnShow"], Events);
        Assert.Equal("second", wnd.LastParam1);
        Assert.Equal([wnd], Ui.CoverStack);

        Ui.CloseWnd("APanel");
        // Cleared so that the tick would expose a leftover copy still receiving its per-frame
        // hooks.
        Events.Clear();
        Tick();

        Assert.Empty(Ui.WindowList);
        Assert.Empty(Ui.CoverStack);
        Assert.Empty(Events);
    }

    [Fact]
    public void AWindowClosedWhileLoadingNeverOpensAndItsObjectGoesBack()
    {
        Objects.Instant = false;
        Objects.Add("APanel");
        Ui.PopUpWnd("APanel");
        // Closing cancels the pending open; the object still arrives, and is released without
        // Awake or OnShow having run.
        Ui.CloseWnd("APanel");
        Objects.Deliver();

        Assert.False(Ui.IsShowWindow("APanel"));
        Assert.Empty(Events);
        Assert.Single(Objects.Released);

        // The cancellation applies to that one request, so a new one for the same name opens
        // normally.
        Ui.PopUpWnd("APanel");
        Objects.Deliver();
        Assert.True(Ui.IsShowWindow("APanel"));
    }

    [Fact]
    public void ClosingAClosedWindowAgainIsANoOpThatSparesItsSuccessor()
    {
        var old = Open("APanel");
        Ui.CloseWnd(old);
        var successor = Open("APanel");
        Events.Clear();

        // Closing goes by instance here: going by name would take down the successor, which is
        // also called APanel.
        Ui.CloseWnd(old);
        old.Close();

        Assert.Empty(Events);
        Assert.Same(successor, Ui.FindWndByName<RecordingWindow>("APanel"));
        Assert.Equal([successor], Ui.WindowList);
    }

    [Fact]
    public void CloseAllWndTakesTheLoadingWindowOutOfTheWalkAndClosesItOnce()
    {
        Open("APanel");
        var loading = new RecordingWindow { Name = "Loading" };
        Ui.OpenLoadingUI(loading);
        Events.Clear();

        Ui.CloseAllWnd();
        Tick();
        // The loading window was already closed by CloseAllWnd, so this call must not run OnClose
        // a second time.
        Ui.CloseLoadingUI("Close", needAnimtion: false);

        Assert.Equal(1, Events.Count(e => e == "Loading:OnClose"));
        Assert.DoesNotContain("Loading:OnUpdate", Events);
        Assert.Null(Ui.m_LoadingWnd);
    }

    [Fact]
    public void ANewLoadingWindowReplacesTheOldOne()
    {
        var first = new RecordingWindow { Name = "First" };
        var second = new RecordingWindow { Name = "Second" };
        Ui.OpenLoadingUI(first);
        Ui.OpenLoadingUI(second);
        Tick();

        Assert.Equal([second], Ui.WindowList);
        Assert.Contains("First:OnClose", Events);
        Assert.DoesNotContain("First:OnUpdate", Events);
    }
}
