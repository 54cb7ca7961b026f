/*
 * Checks how ButtonMySelf turns presses into press, click, double-click and long-press calls.
 * Build makes a button whose callbacks log their name and game time to one list; the tests
 * schedule input at a point inside it, step frames, and compare the names in order.
 */
using System.Numerics;

namespace Kelrim.Shell.Tests.Ui.Widgets;

public sealed class ButtonMySelfTests
{
    private static readonly Vector2 At = new(100, 100);

    /// <summary>
    /// Both the listener events and the single actions set with setClick and setLongPress are
    /// logged. The double-click listener is optional because its presence changes what a quick
    /// second tap does.
    /// </summary>
    private static (PointerFixture Ui, ButtonMySelf Button, List<(string What, float Time)> Calls) Build(bool withDoubleClick = true)
    {
        var ui = new PointerFixture();
        var button = ui.Box("button", Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<ButtonMySelf>();
        var calls = new List<(string, float)>();
        float Now() => ui.Engine.Time.Time;
        button.onClick.AddListener(() => calls.Add(("click", Now())));
        button.onLongPress.AddListener(() => calls.Add(("long", Now())));
        button.onPress.AddListener(() => calls.Add(("press", Now())));
        if (withDoubleClick) button.onDoubleClick.AddListener(() => calls.Add(("double", Now())));
        button.setClick(() => calls.Add(("clickAction", Now())));
        button.setLongPress(() => calls.Add(("longAction", Now())));
        ui.Run.Frame();
        return (ui, button, calls);
    }

    private static string Names(List<(string What, float Time)> calls) => string.Join(",", calls.Select(c => c.What));

    [Fact]
    public void HoldingTwoAndAHalfSecondsFiresTheLongPressTwiceAndNoClick()
    {
        var (ui, _, calls) = Build();
        // The press is delivered in the next frame, so its time is one frame ahead of now.
        var pressedAt = ui.Engine.Time.Time + (float)TestEngine.FrameSeconds;
        // 150 frames are 2.5 s, so the long press fires near 1 s and 2 s, and the release comes
        // before a third. After a long press the release must not click.
        ui.Hold(At, 150);
        ui.Run.Frames(200);
        Assert.Equal("press,long,longAction,long,longAction", Names(calls));
        var longs = calls.Where(c => c.What == "long").Select(c => c.Time - pressedAt).ToArray();
        Assert.InRange(longs[0], 0.99f, 1.05f);
        Assert.InRange(longs[1] - longs[0], 0.98f, 1.02f);
    }

    [Fact]
    public void ATapClicksOnceInTheStepAfterTheRelease()
    {
        var (ui, button, calls) = Build();
        ui.Input.Click(At, ui.Next);
        // The first frame handles the tap itself and the second raises the click. The later 60
        // frames show that nothing fires twice and that the tap counter returns to 0.
        ui.Run.Frame();
        Assert.DoesNotContain(calls, c => c.What == "click");
        ui.Run.Frame();
        Assert.Equal("press,click,clickAction", Names(calls));
        ui.Run.Frames(60);
        Assert.Equal("press,click,clickAction", Names(calls));
        Assert.Equal(0, button.clickTimes);
    }

    /// <summary>
    /// The first tap clicks without waiting to see whether a second follows; only the second tap is
    /// turned into a double click.
    /// </summary>
    [Theory]
    [InlineData(18, true, "press,click,clickAction,press,double")] // 0.3 s apart
    [InlineData(42, true, "press,click,clickAction,press,click,clickAction")] // 0.7 s: two single taps
    [InlineData(18, false, "press,click,clickAction,press,click,clickAction")] // no double-click listener
    public void ASecondTapWithinTheWindowIsADoubleClick(int framesApart, bool withDoubleClick, string expected)
    {
        var (ui, _, calls) = Build(withDoubleClick);
        ui.Input.Click(At, ui.Next);
        ui.Input.Click(At, ui.Next + framesApart);
        ui.Run.Frames(framesApart + 60);
        Assert.Equal(expected, Names(calls));
    }

    [Fact]
    public void ShortPressesDoNotAddUpToALongPress()
    {
        var (ui, _, calls) = Build();
        // Four holds add up to about 2.7 s, well over the 1 s limit, so a hold time that was not
        // reset on release would fire here.
        for (var i = 0; i < 4; i++)
        {
            ui.Hold(At, 40); // 0.67 s each
            ui.Run.Frames(80);
        }
        Assert.DoesNotContain(calls, c => c.What == "long");
    }

    [Fact]
    public void SetIsDownHoldsTheButtonFromCode()
    {
        var (ui, button, calls) = Build();
        button.SetIsDown(true);
        // 70 frames are about 1.17 s, enough for exactly one long press.
        ui.Run.Frames(70);
        button.SetIsDown(false);
        ui.Run.Frames(40);
        Assert.Equal("press,long,longAction", Names(calls));
        button.OnClicked();
        Assert.Equal("clickAction", calls[^1].What);
    }
}
