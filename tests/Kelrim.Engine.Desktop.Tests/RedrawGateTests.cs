/*
 * Checks when a redraw gate asks for a frame to be painted and when it lets the picture on screen
 * stand. The tests start from Settled, which spends the gate's first, unconditional draw, so that
 * later answers depend on the change mark, the GUI command count, a due capture and the
 * always-paint flag. The gate carries state between calls, so the order of ShouldDraw calls in a
 * test matters.
 */
namespace Kelrim.Engine.Desktop.Tests;

/// <summary>What the window draws of frames the engine reports unchanged.</summary>
public sealed class RedrawGateTests
{
    /// <summary>A gate past its first (always drawn) frame, over an engine with nothing marked.</summary>
    private static (RedrawGate Gate, GameEngine Engine) Settled(bool alwaysPaint = false)
    {
        var engine = new TestEngine().Engine;
        var gate = new RedrawGate(alwaysPaint);
        Assert.True(gate.ShouldDraw(engine, guiCommands: 0, captureDue: false), "the first frame");
        return (gate, engine);
    }

    [Fact]
    public void AnUnchangedFrameIsLeftOnScreen()
    {
        var (gate, engine) = Settled();
        Assert.False(gate.ShouldDraw(engine, 0, false));
    }

    [Theory]
    [InlineData("a change marked", true, 0, false, false)]
    [InlineData("GUI output", false, 3, false, false)]
    [InlineData("a screenshot due", false, 0, true, false)]
    [InlineData("painting forced", false, 0, false, true)]
    public void EachReasonDrawsTheFrame(string what, bool marked, int guiCommands, bool captureDue, bool alwaysPaint)
    {
        var (gate, engine) = Settled(alwaysPaint);
        if (marked) engine.Changes.MarkChanged();
        Assert.True(gate.ShouldDraw(engine, guiCommands, captureDue), what);
    }

    [Fact]
    public void GuiOutputThatEndsIsDrawnAwayOnceMore()
    {
        // Counts of 2, 0, 0 give draw, draw, skip: the gate must remember that the last frame had
        // GUI output, or that output would stay on screen.
        var (gate, engine) = Settled();
        Assert.True(gate.ShouldDraw(engine, 2, false));
        Assert.True(gate.ShouldDraw(engine, 0, false), "the frame that clears it");
        Assert.False(gate.ShouldDraw(engine, 0, false));
    }

    [Fact]
    public void AMarkIsTakenEvenWhenAnotherReasonDraws()
    {
        var (gate, engine) = Settled();
        engine.Changes.MarkChanged();
        // The capture alone would draw this frame, but the mark must be consumed here too; left
        // pending, it would make the next call return true.
        Assert.True(gate.ShouldDraw(engine, 0, captureDue: true));
        Assert.False(gate.ShouldDraw(engine, 0, false));
    }
}
