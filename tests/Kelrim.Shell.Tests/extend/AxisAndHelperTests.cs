using System.Numerics;
using Kelrim.Engine;
using Scripts;
using static Kelrim.Shell.Tests.Extend.SceneTree;

namespace Kelrim.Shell.Tests.Extend;

public sealed class AxisAndHelperTests
{
    private readonly TestEngine _t = new();

    [Fact]
    public void A_pose_reads_world_or_local_values_but_always_the_local_scale()
    {
        var child = Node("child");
        var parent = Node("parent", child);
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalScale = new Vector3(3, 3, 3);

        var world = new AxisS(child, Space.World);
        var local = new AxisS(child, Space.Self);
        var other = new AxisS(child, (Space)7);

        Assert.Equal((new Vector3(12, 0, 0), new Vector3(3, 3, 3)), (world.Pos, world.Scale));
        Assert.Equal((new Vector3(1, 0, 0), new Vector3(3, 3, 3)), (local.Pos, local.Scale));
        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.One), (other.Pos, other.Eul, other.Scale));
    }

    [Fact]
    public void Writing_a_pose_to_an_unknown_space_writes_only_the_scale()
    {
        var t = Node("t");
        t.LocalPosition = new Vector3(5, 5, 5);
        var pose = new AxisS(new Vector3(1, 2, 3), new Vector3(0, 90, 0)) { Scale = new Vector3(2, 2, 2) };

        pose.ToPoint(t, (Space)7);
        Assert.Equal((new Vector3(5, 5, 5), new Vector3(2, 2, 2)), (t.LocalPosition, t.LocalScale));

        var parent = Node("parent");
        parent.LocalPosition = new Vector3(100, 0, 0);
        pose.ToLocal(t, parent);
        Assert.Same(parent, t.Parent);
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_helper_lives_on_its_own_child_named_after_its_class_and_goes_with_release()
    {
        var owner = Node("Resourcecomponent");
        owner.LocalPosition = new Vector3(4, 4, 4);

        var helper = Helper.Creat<Marker>(null, owner);

        Assert.Same(owner, helper.Transform.Parent);
        Assert.Equal(typeof(Marker).FullName, helper.GameObject.Name);
        Assert.Equal(Vector3.Zero, helper.Transform.LocalPosition);

        Helper.Release(helper);
        _t.Frame();
        Assert.False(helper.GameObject.Exists());
        Assert.Equal(0, owner.ChildCount);
    }

    [Fact]
    public void Destroying_helpers_wait_for_the_frame_end_unless_immediate()
    {
        var later = new GameObject("later");
        var now = new GameObject("now");

        later.Des();
        now.Des(Immediate: true);
        Assert.True(later.Exists());
        Assert.False(now.Exists());
        _t.Frame();
        Assert.False(later.Exists());
    }
}
