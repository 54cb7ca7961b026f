/*
 * Tests how immediate-mode buttons and text fields react to scripted pointer, key and text input.
 * Each test hands GuiFixture an action that draws the controls on every pass and stores their
 * results in captured locals. Input is scheduled by frame number before the frames are run, and
 * then the locals and the GUI context are checked.
 */
using System.Numerics;
using Kelrim.Engine.Gui;
using Kelrim.Engine.Input;

namespace Kelrim.Engine.Tests.Gui;

public sealed class GuiControlTests
{
    /// <summary>
    /// Covers x 20 to 220 and y 40 to 100, so the point (100, 70) used below is inside and (400,
    /// 70) is outside.
    /// </summary>
    private static readonly Rect ButtonRect = new(20, 40, 200, 60);

    [Theory]
    [InlineData(100f, 70f, 100f, 70f, 1)] // press and release inside
    [InlineData(100f, 70f, 400f, 70f, 0)] // pressed inside, released outside
    [InlineData(400f, 70f, 100f, 70f, 0)] // pressed outside, released inside
    public void AButtonAnswersTrueOnceWhenReleasedOverThePress(float px, float py, float rx, float ry, int expected)
    {
        var clicks = new List<int>();
        var f = new GuiFixture(() =>
        {
            // Stores the frame of every true answer, so the test can check both how many there
            // were and that it came in the release frame, start + 2.
            if (GUI.Button(ButtonRect, "OK")) clicks.Add(GameEngine.Current.Time.FrameCount);
        });
        var start = f.Next;
        f.Input.Press(new Vector2(px, py), start);
        f.Input.Release(new Vector2(rx, ry), start + 2);
        f.Run.Frames(5);
        Assert.Equal(expected, clicks.Count);
        if (expected == 1) Assert.Equal(start + 2, clicks[0]);
    }

    [Fact]
    public void OfTwoOverlappingButtonsOnlyTheFirstDrawnTakesThePress()
    {
        int first = 0, second = 0;
        var f = new GuiFixture(() =>
        {
            if (GUI.Button(ButtonRect, "a")) first++;
            // Has the same rectangle as the first button, yet must get nothing: the earlier call
            // has already claimed the press.
            if (GUI.Button(ButtonRect, "b")) second++;
        });
        f.Input.Click(ButtonRect.Center, f.Next);
        f.Run.Frames(3);
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void ADisabledButtonIgnoresThePointerAndTheNextPassIsEnabledAgain()
    {
        var clicks = 0;
        var disable = true;
        var f = new GuiFixture(() =>
        {
            // Set in every pass from the captured flag, so changing the flag between frames takes
            // effect in the next pass.
            GUI.Enabled = !disable;
            if (GUI.Button(ButtonRect, "OK")) clicks++;
        });
        f.Input.Click(ButtonRect.Center, f.Next);
        f.Run.Frames(3);
        Assert.Equal(0, clicks);
        disable = false;
        f.Input.Click(ButtonRect.Center, f.Next);
        f.Run.Frames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ATextFieldTakesTheKeyboardAfterAPressAndLetsGoOnReturnOrAPressElsewhere()
    {
        var text = "x";
        var field = new Rect(10, 10, 300, 40);
        var f = new GuiFixture(() => text = GUI.TextField(field, text, 5, GUI.Skin.TextField));
        // Typed before any press, so the field has no keyboard focus and must ignore it.
        f.Input.Type("ignored", f.Next);
        f.Run.Frame();
        Assert.Equal("x", text);

        f.Input.Click(field.Center, f.Next);
        // Sent one frame after the click, when the field has the keyboard. "x" plus "a", "b" and
        // "中" makes four units of the five allowed.
        f.Input.Type("ab\b中😀", f.Next + 1);
        f.Run.Frames(2);
        Assert.True(f.Gui.HasKeyboardFocus);
        Assert.Equal("xab中", text); // the emoji (two units) would pass the limit of 5; the typed control character is not text

        f.Input.Tap(Key.Backspace, f.Next);
        f.Run.Frame();
        Assert.Equal("xab", text);

        f.Input.Tap(Key.Return, f.Next);
        // Follows Return by a frame; the unchanged text shows that the field had already let go of
        // the keyboard.
        f.Input.Type("z", f.Next + 1);
        f.Run.Frames(2);
        Assert.False(f.Gui.HasKeyboardFocus);
        Assert.Equal("xab", text);

        f.Input.Click(field.Center, f.Next);
        // Two frames later, so the first click is over, and at a point outside the field, which
        // ends at x 310 and y 50.
        f.Input.Click(new Vector2(400, 400), f.Next + 2);
        f.Run.Frames(4);
        Assert.False(f.Gui.HasKeyboardFocus);
    }

    [Fact]
    public void ATypedFieldShowsMarkUpAsTyped()
    {
        var f = new GuiFixture(() => GUI.TextField(new Rect(0, 0, 500, 40), "<color=red>a</color>"));
        f.Run.Frame();
        var text = Assert.Single(f.Gui.Commands, c => c.Kind == GuiCommandKind.Text);
        // One glyph for each typed character, tags included; if the tags were read as mark-up
        // there would be fewer.
        Assert.Equal("<color=red>a</color>".Length, text.Layout!.Glyphs.Count);
    }
}
