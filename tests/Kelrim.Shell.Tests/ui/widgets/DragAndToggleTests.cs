/*
 * Covers DragDropItem, which follows the pointer and returns to its start, and SynToggleIsOn,
 * which copies a toggle's state to a CanvasGroup. Scripted input uses window coordinates with y
 * down, while positions and raycasts use y up, so the tests convert with 1920 - y.
 */
using System.Numerics;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Widgets;

public sealed class DragAndToggleTests
{
    [Fact]
    public void ADraggedItemFollowsThePointerAndSnapsBack()
    {
        var ui = new PointerFixture();
        var rect = ui.Box("item", new Vector2(100, 100), new Vector2(100, 100));
        var item = rect.GameObject.AddComponent<DragDropItem>();
        var home = rect.LocalPosition;
        ui.Run.Frame();

        ui.Input.Press(new Vector2(150, 150), ui.Next);
        // The five moves end at (150 + 300, 150 + 200) = (450, 350). With the press they fill the
        // six frames run below.
        for (var i = 1; i <= 5; i++) ui.Input.Move(new Vector2(150 + 60 * i, 150 + 40 * i), ui.Next + i);
        ui.Run.Frames(6);
        Assert.Equal(new Vector3(450, 1920 - 350, 0), rect.Position);

        ui.Input.Release(new Vector2(450, 350), ui.Next);
        ui.Run.Frames(2);
        Assert.Equal(home, rect.LocalPosition);
        Assert.Equal(home, item.position_cache);
    }

    [Fact]
    public void AnItemDisabledMidDragIsBackHomeWhenEnabledAgain()
    {
        var ui = new PointerFixture();
        var rect = ui.Box("item", new Vector2(100, 100), new Vector2(100, 100));
        rect.GameObject.AddComponent<DragDropItem>();
        var home = rect.LocalPosition;
        ui.Run.Frame();
        ui.Input.Press(new Vector2(150, 150), ui.Next);
        // No release is scheduled, so only disabling and enabling the object can bring it home.
        ui.Input.Move(new Vector2(400, 400), ui.Next + 1);
        ui.Input.Move(new Vector2(500, 500), ui.Next + 2);
        ui.Run.Frames(3);
        Assert.NotEqual(home, rect.LocalPosition);

        rect.GameObject.SetActive(false);
        rect.GameObject.SetActive(true);
        Assert.Equal(home, rect.LocalPosition);
    }

    [Fact]
    public void SwitchingTheToggleOffHidesThePageInTheSameFrameAndLetsThePointerThrough()
    {
        var ui = new PointerFixture();
        var toggle = UiFactory.Toggle(UiFactory.At(ui.Canvas.RectTransform, "toggle", Vector2.Zero, new Vector2(300, 80)), "Page");
        toggle.IsOn = true;
        var page = ui.Box("page", new Vector2(0, 200), new Vector2(600, 600));
        var group = page.GameObject.AddComponent<CanvasGroup>();
        var behind = ui.Box("behind", new Vector2(0, 200), new Vector2(600, 600));
        // The box was created after the page and would lie over it; as first sibling it lies
        // behind and receives the pointer only when the page lets it through.
        behind.SetAsFirstSibling();
        var sync = page.GameObject.AddComponent<SynToggleIsOn>();
        sync.TargetToggle = toggle;
        ui.Run.Frame();
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        // Window point (300, 500) lies inside both boxes, so the hit shows which one takes the
        // pointer.
        Assert.Same(page.GameObject, UiRuntime.Of(ui.Engine).Raycast(new Vector2(300, 1920 - 500))?.GameObject);

        toggle.IsOn = false;
        // A single frame is run on purpose: alpha, interaction and raycast blocking must all have
        // changed by its end.
        ui.Run.Frame();
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Assert.False(sync.m_IsOn);
        Assert.Same(behind.GameObject, UiRuntime.Of(ui.Engine).Raycast(new Vector2(300, 1920 - 500))?.GameObject);
    }
}
