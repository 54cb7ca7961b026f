/*
 * Follows windows from opening to closing: hook order, hiding and showing, the cover stack, bulk
 * closing, dramas and where the scene object goes. The tests open windows with Open, act through
 * Ui, then compare the hook names recorded in Events and the requests and releases recorded in
 * Objects. Events accumulates over a test, so several tests clear it after their set-up to see
 * only the hooks of the step they check.
 */
using System.Numerics;

namespace Kelrim.Shell.Tests.Ui.Windows;

[Collection("Global state")]
public sealed class WindowLifecycleTests : UiFixture
{
    /// <summary>What the boot component does each frame.</summary>
    private static void Tick()
    {
        Ui.OnUpdate();
        Ui.OnLateUpdate();
    }

    [Fact]
    public void AWindowIsServedByItsGameClassAndRunsItsHooksInOrder()
    {
        var wnd = Open("CookingPanel", param1: "first");

        Assert.Equal(("CookingPanel", "HotFix_Project.CookingUi", true, false), (wnd.Name, wnd.HotFixClassName, wnd.IsHotFix, wnd.Resource));
        Assert.Equal([("CookingPanel", true)], Objects.Requests);
        Assert.Equal(["CookingPanel:Awake", "CookingPanel:OnShow"], Events);
        Assert.Equal("first", wnd.LastParam1);

        var rect = wnd.gameObject!.RectTransform!;
        Assert.Same(WndRoot, rect.Parent);
        // Anchors from (0,0) to (1,1) with zero size delta and zero position stretch the window
        // over its parent, which is why its size must equal that of WndRoot.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.AnchoredPosition));
        Assert.Equal(WndRoot.Size, rect.Size);

        Events.Clear();
        Tick();
        Ui.HideWnd("CookingPanel");
        Assert.False(wnd.gameObject.ActiveSelf);
        Tick();
        Ui.ShowWnd("CookingPanel");
        Assert.True(wnd.gameObject.ActiveSelf);
        // Kept in a local because closing clears wnd.gameObject, and the release check at the end
        // needs the object.
        var obj = wnd.gameObject;
        Ui.CloseWnd("CookingPanel");
        // This tick adds no events to the expected list, which shows that the closed window has
        // left the per-frame walk.
        Tick();

        Assert.Equal(
        [
            "CookingPanel:OnUpdate", "CookingPanel:OnLateUpdate",
            "CookingPanel:OnDisable",
            "CookingPanel:OnUpdate", "CookingPanel:OnLateUpdate", // hidden windows keep their per-frame hooks
            "CookingPanel:OnShow",
            "CookingPanel:OnDisable", "CookingPanel:OnClose",
        ], Events);
        Assert.False(Ui.IsShowWindow("CookingPanel"));
        Assert.Null(wnd.gameObject);
        Assert.Equal([obj], Objects.Released);
    }

    [Fact]
    public void OpeningAnOpenWindowOnlyShowsItAgain()
    {
        var a = Open("APanel", bcover: true);
        Ui.HideWnd(a);
        Events.Clear();

        // APanel is hidden but still open, so the request reuses it: OnShow runs with the new
        // parameter, but there is no second Awake, load or cover stack entry.
        Ui.PopUpWnd("APanel", bcover: true, param1: 2);

        Assert.Equal(["APanel:OnShow"], Events);
        Assert.Equal(2, a.LastParam1);
        Assert.True(a.gameObject!.ActiveSelf);
        Assert.Equal([a], Ui.CoverStack);
        Assert.Same(a, Ui.FindWndByName<RecordingWindow>("APanel"));
        Assert.Single(Objects.Requests);
    }

    /// <summary>
    /// closeWithCover alone decides whether APanel comes back. The stack drops BPanel in both
    /// cases, so with false APanel is the top of the stack and yet stays hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ACoveringWindowHidesTheOneBeneathUntilItClosesWithCover(bool closeWithCover, bool revealed)
    {
        var a = Open("APanel", bcover: true);
        var b = Open("BPanel", bcover: true);
        Assert.False(a.gameObject!.ActiveSelf);
        Assert.True(b.gameObject!.ActiveSelf);
        Assert.Equal([a, b], Ui.CoverStack);

        Ui.CloseWnd("BPanel", closeWithCover, true);

        Assert.Equal([a], Ui.CoverStack);
        Assert.Equal(revealed, a.gameObject.ActiveSelf);
        Assert.Equal(revealed, Events.Contains("APanel:OnReveal"));
    }

    [Fact]
    public void AWindowOpenedWithoutCoverLeavesTheStackAlone()
    {
        var a = Open("APanel", bcover: true);
        Open("BPanel");

        Assert.True(a.gameObject!.ActiveSelf);
        Assert.Equal([a], Ui.CoverStack);
    }

    [Fact]
    public void CloseAllWndClosesAllButTheOldestNewestFirst()
    {
        var a = Open("APanel");
        Open("BPanel");
        Open("CPanel");
        Events.Clear();

        Ui.CloseAllWnd();

        // The walk runs from the newest window down to the second oldest: CPanel, then BPanel,
        // while APanel stays open.
        Assert.Equal(["CPanel:OnDisable", "CPanel:OnClose", "BPanel:OnDisable", "BPanel:OnClose"], Events);
        Assert.Equal([a], Ui.WindowList);
        Assert.True(Ui.IsShowWindow("APanel"));
        Assert.Equal(2, Objects.Released.Count);
    }

    [Fact]
    public void SwitchStateByNameKeepsTheOldestAndOpensTheNewOne()
    {
        var a = Open("APanel");
        Open("BPanel");
        Objects.Add("CPanel");

        Ui.SwitchStateByName("CPanel");

        // BPanel is closed on the way, so the list holds the kept oldest window followed by the
        // new one.
        Assert.Equal(["APanel", "CPanel"], Ui.WindowList.Select(w => w.Name));
        Assert.Same(a, Ui.WindowList[0]);
    }

    [Fact]
    public void ADramaHidesMainPanelClosesTheOthersAndRestoresOnlyMainPanel()
    {
        var main = Open("MainPanel");
        Open("APanel");
        Open("BPanel");

        Ui.SetAllWndForDrama(false);
        Assert.Equal([main], Ui.WindowList);
        Assert.False(main.gameObject!.ActiveSelf);

        // CPanel opens during the drama and is hidden by hand, so ending the drama must tell it
        // apart from MainPanel, which the drama itself hid.
        var c = Open("CPanel");
        Ui.HideWnd(c);
        Ui.SetAllWndForDrama(true);

        Assert.True(main.gameObject.ActiveSelf);
        Assert.Equal([main, c], Ui.WindowList);
        Assert.False(c.gameObject!.ActiveSelf); // left as it was
    }

    /// <summary>
    /// With Resource false, destory chooses between handing the scene object back to Objects
    /// ("released") and doing neither that nor destroying it ("kept"). The window drops its
    /// reference in both cases, so obj is saved before the close.
    /// </summary>
    [Theory]
    [InlineData(false, false, "kept")]
    [InlineData(false, true, "released")]
    public void ClosingDecidesWhereTheSceneObjectGoes(bool resource, bool destory, string expected)
    {
        var a = Open("APanel");
        a.Resource = resource;
        var obj = a.gameObject!;

        Ui.CloseWnd(a, true, destory);
        T.Frame();

        var outcome = obj.IsDestroyed ? "destroyed" : Objects.Released.Contains(obj) ? "released" : "kept";
        Assert.Equal(expected, outcome);
        Assert.Null(a.gameObject);
    }

    [Fact]
    public void AClosedWindowIsNotReused()
    {
        var first = Open("APanel");
        Ui.CloseWnd("APanel");

        var second = Open("APanel");

        Assert.NotSame(first, second);
        // Two Awakes show that the second opening built a new window instead of reviving the
        // closed one.
        Assert.Equal(2, Events.Count(e => e == "APanel:Awake"));
    }

    [Fact]
    public void TheLoadingFlagLetsTheNextShownWindowCloseTheLoadingPanelWindow()
    {
        Open("LoadingPanel");
        // The flag is consumed by the next window shown: showing APanel closes LoadingPanel and
        // resets the flag to false.
        UiStr.isLoading = true;

        Open("APanel");

        Assert.False(Ui.IsShowWindow("LoadingPanel"));
        Assert.False(UiStr.isLoading);
        Assert.Contains("LoadingPanel:OnClose", Events);
    }

    [Fact]
    public void MessagesGoToTheOpenWindowOfThatName()
    {
        var a = Open("APanel");

        Ui.SendMessageToWnd("APanel", 7, "x");
        // BPanel is not open, so this message reaches nobody and does not throw; the count for
        // APanel stays at 1.
        Ui.SendMessageToWnd("BPanel", 7);

        Assert.Equal(1, a.Messages);
        Assert.Contains("APanel:OnMessage 7", Events);
    }
}
