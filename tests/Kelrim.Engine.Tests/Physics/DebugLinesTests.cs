/*
 * Checks how long debug lines stay in an engine's list. Drawer adds a line during Update and
 * counts the lines in LateUpdate, because a line without a duration is already gone when the frame
 * returns.
 */
using System.Numerics;
using Kelrim.Engine.Physics;

namespace Kelrim.Engine.Tests.Physics;

public sealed class DebugLinesTests
{
    private sealed class Drawer : GameBehaviour
    {
        public bool Draw = true;
        public int SeenWhileDrawing;

        protected override void Update()
        {
            if (Draw) DebugLines.DrawLine(Vector3.Zero, Vector3.One, Color.Red);
        }

        protected override void LateUpdate() => SeenWhileDrawing = DebugLines.Of(GameObject.Engine).Lines.Count;
    }

    [Fact]
    public void ALineWithoutADurationLastsItsFrameAndOneWithADurationItsSeconds()
    {
        var t = new TestEngine();
        var drawer = new GameObject("d").AddComponent<Drawer>();
        t.Frame();
        Assert.Equal(1, drawer.SeenWhileDrawing);
        Assert.Empty(DebugLines.Of(t.Engine).Lines);

        // Stops the per-frame line, so that only the timed one is counted below.
        drawer.Draw = false;
        DebugLines.Of(t.Engine).Add(Vector3.Zero, Vector3.UnitX, Color.Green, duration: 0.5f);
        // Two frames of 0.2 s make 0.4 s, less than the 0.5 s duration; the third brings it to 0.6
        // s and the line is dropped.
        t.Frames(2, 0.2);
        Assert.Single(DebugLines.Of(t.Engine).Lines);
        t.Frame(0.2);
        Assert.Empty(DebugLines.Of(t.Engine).Lines);
    }
}
