/*
 * Pins the child lookups on Transform against small trees: direct children, lists, deep searches
 * and slash paths. A lookup that finds nothing answers null, and some of them also accept a
 * missing or destroyed parent. The Marker component tells objects of the same name apart in the
 * typed lookups.
 */
using Kelrim.Engine;
using Scripts;
using static Kelrim.Shell.Tests.Extend.SceneTree;

namespace Kelrim.Shell.Tests.Extend;

public sealed class ChildLookupTests
{
    private readonly TestEngine _t = new();

    [Fact]
    public void DirectLookupsSeeOnlyDirectChildrenInSiblingOrder()
    {
        var deep = Node("b");
        // Two direct children are called b, and the first of them has a child b as well, so a
        // lookup by name has three candidates.
        var root = Node("root", Node("a"), Node("b", deep), Node("b"));
        root.GetChild(2).With<Marker>();

        Assert.Same(root.GetChild(1), root.FindFind("b"));
        Assert.Null(root.FindFind("c"));
        Assert.Same(deep.GetComponent<Transform>(), root.FindFind<Transform>("b/b"));
        Assert.Same(root.GetChild(2).GetComponent<Marker>(), root.GetChild<Marker>());
        // The first b has no Marker, so the typed lookup goes on to the next sibling of that name.
        Assert.Same(root.GetChild(2).GetComponent<Marker>(), root.GetChild<Marker>("b"));
        Assert.Null(root.GetChild<Marker>("a"));
        Assert.Null(root.GetChild<Marker>(0));
        // The last index is 2, so 3 is out of range and answers null rather than throwing.
        Assert.Null(root.GetChild<Marker>(3));
        Assert.Equal(1, root.FindCount<Marker>());
    }

    [Fact]
    public void ChildListsAreNoneWithoutChildrenAndMayBeEmptyWithThem()
    {
        var leaf = Node("leaf");
        var root = Node("root", Node("a"), Node("b"));

        Assert.Null(leaf.GetChilds());
        Assert.Null(leaf.GetChilds<Marker>());
        Assert.Null(((Transform?)null).GetChilds());
        // Children exist but none has a Marker, so the list is empty; the leaf without children
        // gave null. Callers have to handle both.
        Assert.Empty(root.GetChilds<Marker>()!);
        Assert.Equal(["a", "b"], root.GetChilds()!.Select(c => c.Name));
        Assert.Equal(0, ((Transform?)null).ChildCount());
    }

    [Fact]
    public void DeepSearchesGoDepthFirstAndPreferDirectChildrenByNamePart()
    {
        var target = Node("item_2");
        var root = Node("root", Node("a", Node("item_1x"), target), Node("item_3"));

        Assert.Same(target, root.FindInAll("item_2"));
        // item_1x comes earlier in depth-first order, but the direct child item_3 wins.
        Assert.Same(root.GetChild(1), root.FindInAllByStartName("item"));
        // No direct child ends in _2, so the search goes down into a.
        Assert.Same(target, root.FindInAllByEndName("_2"));
        Assert.Null(Node("lonely").FindInAll("x"));
    }

    [Fact]
    public void GetInChildStartsWithTheParentAndSkipsInactiveObjects()
    {
        // It matches by name and by component, so only its being inactive can keep it out of the
        // result.
        var hidden = Node("x").Inactive();
        hidden.With<Marker>();
        var shown = Node("x");
        shown.With<Marker>();
        var root = Node("x", hidden, shown);
        root.With<Marker>();

        Assert.Same(root.GetComponent<Marker>(), root.GetInChild<Marker>("x"));
        // Setting a component's Name renames its object, so root no longer matches x. The search
        // then passes the inactive child and takes the second one.
        root.GetComponent<Marker>()!.Name = "renamed";
        Assert.Same(shown.GetComponent<Marker>(), root.GetInChild<Marker>("x"));
    }

    /// <summary>
    /// The logged number is the position of the failing segment with empty ones counted: a//x/c
    /// splits into a, an empty one, x and c, so x is 2. A path that fails at its first segment logs
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", true, null)]
    [InlineData("a//b/c", true, null)]
    [InlineData("a//x/c", false, "root 2 find null x path: a//x/c")]
    [InlineData("missing", false, null)]
    [InlineData("", false, null)]
    public void PathWalksSkipEmptySegmentsAndLogWhereTheyBreak(string path, bool found, string? logged)
    {
        var c = Node("c");
        c.With<Marker>();
        var root = Node("root", Node("a", Node("b", c)));

        var result = root.FindFindPath<Marker>(path);

        Assert.Equal(found, result is not null);
        var infos = _t.Texts(LogKind.Info);
        if (logged is null) Assert.Empty(infos);
        else Assert.EndsWith(logged, Assert.Single(infos));
        // The log entry points to the root where the walk began, not to the node where it broke
        // off.
        if (logged is not null) Assert.Same(root, _t.Log.Messages.Single().Context);
    }

    [Fact]
    public void ADestroyedParentIsAUsageError()
    {
        var root = Node("root", Node("a"));
        EngineObject.DestroyImmediate(root.GameObject);

        // FindFind throws for a destroyed parent, while GetChilds treats it like a missing one and
        // answers null.
        Assert.Throws<NullReferenceException>(() => root.FindFind("a"));
        Assert.Null(root.GetChilds());
    }
}
