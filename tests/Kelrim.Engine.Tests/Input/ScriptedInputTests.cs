/*
 * Checks scripted pointer and key input by running a TestEngine frame by frame and reading the
 * result through InputState. A test queues gestures on a ScriptedInput, registers it as a source
 * of the engine's InputState, then steps frames and records what a game would see in each one.
 * Frames count from 1, so the first call to Frame plays the script's frame 1. Scripts give y
 * downwards from the top of the screen, while InputState reports it upwards, so the screen height
 * must be set before positions are compared.
 */
using System.Numerics;
using Kelrim.Engine.Input;

namespace Kelrim.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    /// <summary>
    /// The form is x,y@frame with decimals allowed in the coordinates. A missing frame, a missing
    /// coordinate, text that is no number and frame 0 are all refused, the last because frames
    /// start at 1.
    /// </summary>
    [Theory]
    [InlineData("100,200@3", true, 100f, 200f, 3)]
    [InlineData("12.5,7@1", true, 12.5f, 7f, 1)]
    [InlineData("100,200", false, 0f, 0f, 0)]
    [InlineData("100@3", false, 0f, 0f, 0)]
    [InlineData("a,b@3", false, 0f, 0f, 0)]
    [InlineData("1,2@0", false, 0f, 0f, 0)]
    public void ClickTextsParseOrAreRefused(string text, bool ok, float x, float y, int frame)
    {
        Assert.Equal(ok, ScriptedInput.TryParseClick(text, out var position, out var f));
        // A refused text promises nothing about the out values, so only the return value counts
        // there.
        if (!ok) return;
        Assert.Equal(new Vector2(x, y), position);
        Assert.Equal(frame, f);
    }

    [Fact]
    public void AClickPressesOnItsFrameInYUpScreenCoordinatesAndReleasesOnTheNext()
    {
        var t = new TestEngine();
        t.Engine.Screen.Height = 960;
        var script = new ScriptedInput();
        Assert.True(script.AddClick("100,160@2"));
        var input = InputState.Of(t.Engine);
        input.AddSource(script);
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            t.Frame();
            seen.Add($"{input.GetMouseButtonDown(0)}/{input.GetMouseButton(0)}/{input.GetMouseButtonUp(0)}");
        }
        // One entry per frame: the press frame reports both down and held, the next reports only
        // up, and the last shows that neither edge repeats.
        Assert.Equal(["False/False/False", "True/True/False", "False/False/True", "False/False/False"], seen);
        // The y axis is flipped by the screen height: 960 − 160 = 800. The pointer stays there
        // after the release.
        Assert.Equal(new Vector2(100, 800), input.MousePosition);
        Assert.Equal(1, input.TouchCount == 0 ? 1 : 0);
    }

    [Fact]
    public void KeysByNameGoDownAndUpOnceAndAxesFollowThePointer()
    {
        var t = new TestEngine();
        var script = new ScriptedInput();
        script.Tap(Key.Space, 2);
        script.Press(new Vector2(10, 10), 1);
        script.Move(new Vector2(40, 0), 2);
        var input = InputState.Of(t.Engine);
        input.AddSource(script);
        t.Frame();
        t.Frame();
        Assert.True(input.GetKeyDown("space"));
        Assert.True(input.GetKey(Key.Space));
        // The axis is the pointer's travel since the previous frame: 40 − 10 = 30.
        Assert.Equal(30f, input.GetAxis("Mouse X"));
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        t.Frame();
        // Key names match whatever their case, as both spellings are used here for the same key.
        Assert.True(input.GetKeyUp("Space"));
        Assert.False(input.GetKeyDown("space"));
        Assert.Throws<ArgumentException>(() => input.GetAxis("Horizontal"));
        Assert.Throws<ArgumentException>(() => input.GetKey("no such key"));
    }

    /// <summary>Stands in for the window: writes its own pointer and an unpressed button every frame.</summary>
    private sealed class IdleMouse : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            frame.MousePosition = Vector2.Zero;
            frame.SetButton(0, false);
        }
    }

    /// <summary>
    /// Down must be tested before held, because both are true on the press frame.
    /// </summary>
    private static string Button(InputState input) =>
        input.GetMouseButtonDown(0) ? "down" : input.GetMouseButtonUp(0) ? "up" : input.GetMouseButton(0) ? "held" : "-";

    [Fact]
    public void AWindowSourceAddedAfterTheScriptDoesNotTakeOverAScriptedGesture()
    {
        var t = new TestEngine();
        t.Engine.Screen.Height = 960;
        var script = new ScriptedInput();
        script.Drag(new Vector2(100, 100), new Vector2(100, 400), startFrame: 2, frames: 3);
        var input = InputState.Of(t.Engine);
        input.AddSource(script);
        // The device source comes second and writes zero and an unpressed button each frame, so
        // the gesture survives only if the script outranks devices regardless of order.
        input.AddDeviceSource(new IdleMouse());
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            t.Frame();
            seen.Add($"{Button(input)}@{input.MousePosition.Y}");
        }
        // The drag covers 300 units in 3 steps of 100, so y runs 960 − 100 = 860, then 760, 660
        // and 560. The release takes a frame of its own at the end point.
        Assert.Equal(["-@0", "down@860", "held@760", "held@660", "held@560", "up@560"], seen);
    }

    [Fact]
    public void ClicksOnBackToBackFramesAreEachPressedAndReleased()
    {
        // The second press falls on the first one's release frame; it waits a frame instead of cancelling both.
        var t = new TestEngine();
        var script = new ScriptedInput();
        script.AddClick("10,10@2");
        script.AddClick("50,50@3");
        var input = InputState.Of(t.Engine);
        input.AddSource(script);
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            t.Frame();
            seen.Add($"{Button(input)}@{input.MousePosition.X}");
        }
        Assert.Equal(["-@0", "down@10", "up@10", "down@50", "up@50", "-@50"], seen);
    }
}
