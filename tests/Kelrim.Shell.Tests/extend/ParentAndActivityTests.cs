/*
 * Builds small trees with Node and With, then checks the helpers that walk to parents, toggle
 * objects, set children, move siblings and look up components. Many of them are extension methods
 * that must also answer on a null receiver, so null is cast to the type whose overload is meant.
 * The engine field exists before any node is made, and the last test reads its log.
 */
using Kelrim.Engine;
using Scripts;
using static Kelrim.Shell.Tests.Extend.SceneTree;

namespace Kelrim.Shell.Tests.Extend;

public sealed class ParentAndActivityTests
{
    private readonly TestEngine _t = new();

    [Fact]
    public void ParentWalksAnswerNoneAtTheRoot()
    {
        var leaf = Node("leaf");
        var middle = Node("middle", leaf);
        var top = Node("top", middle);
        top.With<Marker>();

        Assert.Same(middle, leaf.Parent());
        Assert.Null(top.Parent());
        // The search passes over middle, which has no Marker, and it starts above the caller: top
        // has one itself but gets null on the next line.
        Assert.Same(top.GetComponent<Marker>(), leaf.GetParent<Marker>());
        Assert.Null(top.GetParent<Marker>());
        Assert.Same(top, leaf.GetParentMax(_ => true));
        Assert.Same(middle, leaf.GetParentMax(p => p.Name == "middle"));
        // The walk climbs only while the predicate holds. Middle fails at once, so top is not
        // reached although it would pass.
        Assert.Null(leaf.GetParentMax(p => p.Name == "top"));
        Assert.Null(((Transform?)null).GetParentMax(_ => true));
    }

    [Fact]
    public void TogglingFollowsTheHierarchyStateAndMissingObjectsAreIgnored()
    {
        var child = Node("child");
        var root = Node("root", child).Inactive();

        child.SetActive();
        Assert.True(child.GameObject.ActiveSelf); // inactive in the hierarchy, so the toggle turns it on

        root.SetActiveTure();
        // With root active again the child is active in the hierarchy, so the same call now turns
        // it off.
        child.SetActive();
        Assert.False(child.IsActive());

        ((Transform?)null).SetActive(true);
        Assert.False(((GameObject?)null).IsActive());
        child.AlterActive(child.GameObject);
        Assert.True(child.IsActive());
    }

    [Fact]
    public void EnablingHelpersSwitchBehavioursAndReportAMissingOne()
    {
        var t = Node("t");
        var marker = t.With<Marker>();

        marker.SetEnabled();
        Assert.False(t.IsEnabled<Marker>());
        marker.SetEnabledTrue();
        Assert.True(((Component)marker).IsEnabled<Marker>());
        // A missing behaviour answers false when asked for on a Transform but throws when asked
        // for on a Component. A null Component answers false.
        Assert.False(t.IsEnabled<OtherMarker>());
        Assert.Throws<NullReferenceException>(() => ((Component)marker).IsEnabled<OtherMarker>());
        Assert.False(((Component?)null).IsEnabled<Marker>());
    }

    /// <summary>
    /// Each digit stands for a child, 1 for active. The first num children keep their state and the
    /// rest are set to false; a num beyond the count, such as 9 of 5, changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "11111", "00000")]
    [InlineData(1, "11111", "10000")]
    [InlineData(4, "11111", "11110")]
    [InlineData(9, "11111", "11111")]
    public void SetChildPassesOverTheFirstNumChildren(int num, string before, string after)
    {
        var root = Node("root", before.Select((_, i) => Node($"c{i}")).ToArray());

        root.SetChild(num, false);

        Assert.Equal(after, string.Concat(root.Children.Select(c => c.GameObject.ActiveSelf ? '1' : '0')));
    }

    [Fact]
    public void TypedChildSettersCountOnlyChildrenWithTheComponent()
    {
        var root = Node("root", Node("a"), Node("b"), Node("c"), Node("d"));
        root.GetChild(1).With<Marker>();
        root.GetChild(3).With<Marker>();
        var reached = new List<string>();

        // Only b and d carry a Marker. One is passed over, so b stays on and d goes off, which
        // gives 1110.
        root.SetChild<Marker>(1, false);
        // A count of 0 passes over none, and d is still reached although it is inactive by now.
        root.SetChild<Marker>(0, m => reached.Add(m.Name));
        root.SetChild<Marker>(0, (Action<Marker>?)null);

        Assert.Equal("1110", string.Concat(root.Children.Select(c => c.GameObject.ActiveSelf ? '1' : '0')));
        Assert.Equal(["b", "d"], reached);
    }

    [Fact]
    public void SiblingMovesNeverTakeIndexOneToZero()
    {
        var root = Node("root", Node("a"), Node("b"), Node("c"));
        var b = root.GetChild(1);

        // Going down stops at index 1, and going up stops at the last index, 2, where the second
        // call has no effect.
        b.DownSiblingIndex();
        Assert.Equal(1, b.GetSiblingIndex());
        b.UpSiblingIndex();
        Assert.Equal(2, b.GetSiblingIndex());
        b.UpSiblingIndex();
        Assert.Equal(2, b.GetSiblingIndex());
        b.DownSiblingIndex();
        Assert.Equal(1, b.GetSiblingIndex());
    }

    [Fact]
    public void TagsComponentsAndValidity()
    {
        var t = Node("t");
        t.GameObject.Tag = "Player";
        var existing = t.With<Marker>();

        Assert.True(t.AnyTag("Player"));
        Assert.True(t.AnyTag("Enemy", "Player"));
        Assert.False(((Component?)null).AnyTag("Player"));
        // Given the component it already has, IsCom answers null and adds nothing, as the count
        // below confirms. Given null, it must supply an OtherMarker that t did not have.
        Assert.Null(t.IsCom(existing));
        Assert.Single(t.GameObject.GetComponents<Marker>());
        Assert.NotNull(t.IsCom<OtherMarker>(null));

        EngineObject.DestroyImmediate(t.GameObject);
        Assert.Null(t.GameObject.Valid());
        // The whole Info log is compared, so Valid must write its line once and no helper called
        // earlier in this test may log at that level.
        Assert.Equal(["object null"], _t.Texts(LogKind.Info));
    }
}
