/*
 * Checks three helpers for transforms and objects. AxisS carries a position, angles and scale read
 * from or written to a transform, Helper puts a component on a child object of its own, and Des
 * destroys an object at once or at the end of the frame. The trees are built with Node from
 * SceneTree.
 */
using System.Numerics;
using Kelrim.Engine;
using Scripts;
using static Kelrim.Shell.Tests.Extend.SceneTree;

namespace Kelrim.Shell.Tests.Extend;

public sealed class AxisAndHelperTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so a fresh engine is in place before the first
    /// Node is made.
    /// </summary>
    private readonly TestEngine _t = new();

    [Fact]
    public void APoseReadsWorldOrLocalValuesButAlwaysTheLocalScale()
    {
        var child = Node("child");
        var parent = Node("parent", child);
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalScale = new Vector3(3, 3, 3);

        var world = new AxisS(child, Space.World);
        var local = new AxisS(child, Space.Self);
        // 7 is neither World nor Self, so nothing is read: even the scale stays at one instead of
        // the child's 3.
        var other = new AxisS(child, (Space)7);

        // The world x is 10 + 2 × 1 = 12, while the scale stays the local 3 and not 2 × 3 = 6.
        Assert.Equal((new Vector3(12, 0, 0), new Vector3(3, 3, 3)), (world.Pos, world.Scale));
        Assert.Equal((new Vector3(1, 0, 0), new Vector3(3, 3, 3)), (local.Pos, local.Scale));
        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.One), (other.Pos, other.Eul, other.Scale));
    }

    [Fact]
    public void WritingAPoseToAnUnknownSpaceWritesOnlyTheScale()
    {
        var t = Node("t");
        t.LocalPosition = new Vector3(5, 5, 5);
        var pose = new AxisS(new Vector3(1, 2, 3), new Vector3(0, 90, 0)) { Scale = new Vector3(2, 2, 2) };

        pose.ToPoint(t, (Space)7);
        Assert.Equal((new Vector3(5, 5, 5), new Vector3(2, 2, 2)), (t.LocalPosition, t.LocalScale));

        var parent = Node("parent");
        parent.LocalPosition = new Vector3(100, 0, 0);
        // The values count as local to the new parent: the result is (1, 2, 3), with nothing taken
        // off for the parent's 100.
        pose.ToLocal(t, parent);
        Assert.Same(parent, t.Parent);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void AHelperLivesOnItsOwnChildNamedAfterItsClassAndGoesWithRelease()
    {
        var owner = Node("Resourcecomponent");
        // An owner away from the origin shows the difference: a helper left at the world origin
        // would have a local position of -4, not zero.
        owner.LocalPosition = new Vector3(4, 4, 4);

        var helper = Helper.Creat<Marker>(null, owner);

        Assert.Same(owner, helper.Transform.Parent);
        Assert.Equal(typeof(Marker).FullName, helper.GameObject.Name);
        Assert.Equal(Vector3.Zero, helper.Transform.LocalPosition);

        Helper.Release(helper);
        // Release takes effect by the end of the frame, so the checks come after it.
        _t.Frame();
        Assert.False(helper.GameObject.Exists());
        Assert.Equal(0, owner.ChildCount);
    }

    [Fact]
    public void DestroyingHelpersWaitForTheFrameEndUnlessImmediate()
    {
        var later = new GameObject("later");
        var now = new GameObject("now");

        later.Des();
        now.Des(Immediate: true);
        // Both calls have been made but no frame has passed, so only the immediate one may have
        // worked.
        Assert.True(later.Exists());
        Assert.False(now.Exists());
        _t.Frame();
        Assert.False(later.Exists());
    }
}
