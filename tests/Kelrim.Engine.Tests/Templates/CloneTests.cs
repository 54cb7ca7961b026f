/*
 * Checks what EngineObject.Instantiate copies from a live object tree. Farm builds the shared
 * original, with references that point both inside and outside the tree, and each test clones it
 * or part of it and compares copy and original through their Probe components. A TestEngine has to
 * exist before Farm runs, because the objects are created without naming an engine.
 */
using System.Numerics;

namespace Kelrim.Engine.Tests.Templates;

public class CloneTests
{
    /// <summary>Root "Farm" (probe) with child "Plot" (probe, inactive grandchild "Seed"); the root's probe points in and out of the tree.</summary>
    private static (GameObject Root, Probe RootProbe, Probe PlotProbe, GameObject Outside) Farm()
    {
        var outside = new GameObject("Outside");
        var root = new GameObject("Farm");
        root.Transform.Position = new Vector3(4, 5, 6);
        var plot = new GameObject("Plot");
        plot.Transform.SetParent(root.Transform, false);
        plot.Transform.LocalPosition = new Vector3(1, 0, 0);
        var seed = new GameObject("Seed");
        seed.Transform.SetParent(plot.Transform, false);
        seed.SetActive(false);

        var plotProbe = plot.AddComponent<Probe>();
        plotProbe.Enabled = false;
        var p = root.AddComponent<Probe>();
        p.count = 3;
        p.label = "farm";
        p.target = plot;
        p.peer = plotProbe;
        p.anchor = seed.Transform;
        // Mixes an object outside the tree with two inside it, so a copy must keep the first
        // reference and redirect the other two.
        p.items = [outside, plot, seed];
        p.peers = [p, plotProbe];
        p.recipe = new Recipe { name = "bread", steps = [1, 2], inner = new Recipe { name = "dough" } };
        p.slots = [new Slot { id = 1, holder = seed }];
        // These three values differ in whether they are carried over: a copy gets Secret, while
        // Hidden and notSaved start again at 0.
        p.Secret = 9;
        p.Hidden = 8;
        p.notSaved = 7;
        return (root, p, plotProbe, outside);
    }

    [Fact]
    public void ReferencesInsideTheCopiedTreePointToTheCopies()
    {
        var t = new TestEngine();
        var (root, p, plotProbe, outside) = Farm();

        var copy = EngineObject.Instantiate(root);

        var c = copy.GetComponent<Probe>()!;
        var plot = copy.Transform.Find("Plot")!.GameObject;
        var seed = copy.Transform.Find("Plot/Seed")!.GameObject;
        // Only the root of the copy gets the "(Clone)" suffix; children keep their names, so paths
        // such as "Plot/Seed" still work.
        Assert.Equal("Farm(Clone)", copy.Name);
        Assert.Equal("Plot", plot.Name);
        Assert.Same(plot, c.target);
        Assert.Same(plot.GetComponent<Probe>(), c.peer);
        Assert.Same(seed.Transform, c.anchor);
        Assert.Equal([outside, plot, seed], c.items);
        Assert.Equal([c, plot.GetComponent<Probe>()!], c.peers);
        Assert.Same(seed, c.slots[0].holder);
        // Cloning must not redirect the references of the original.
        Assert.Same(plotProbe.GameObject, p.target);
        Assert.Same(plotProbe, p.peer);

        Assert.False(seed.ActiveSelf);
        Assert.False(plot.GetComponent<Probe>()!.Enabled);
        Assert.Equal(new Vector3(4, 5, 6), copy.Transform.Position);
        // Plot keeps its local offset (1, 0, 0) under the copied root at (4, 5, 6), which gives
        // (5, 5, 6).
        Assert.Equal(new Vector3(5, 5, 6), plot.Transform.Position);
        Assert.Same(t.Engine.Scenes.ActiveScene, copy.Scene);
    }

    [Fact]
    public void SavedFieldsAreCopiedDeeplyAndOthersAreNot()
    {
        new TestEngine();
        var (root, p, _, _) = Farm();

        var c = EngineObject.Instantiate(root).GetComponent<Probe>()!;
        // Changing the copy's list, array and nested object reveals any of them that is still
        // shared, because the original would change too.
        c.items.Clear();
        c.recipe.steps[0] = 99;
        c.recipe.inner!.name = "changed";

        Assert.Equal(3, p.items.Count);
        Assert.Equal([1, 2], p.recipe.steps);
        Assert.Equal("dough", p.recipe.inner!.name);
        Assert.Equal((3, "farm", 9), (c.count, c.label, c.Secret));
        Assert.Equal((0, 0), (c.Hidden, c.notSaved));
        // The value 3 was already there when the copy woke, so the fields are copied before Awake.
        Assert.Equal(3, c.countAtAwake);
        Assert.Same(c.target, c.targetAtAwake);
    }

    [Fact]
    public void CopyingAComponentCopiesItsObjectAndReturnsTheCopiedComponent()
    {
        new TestEngine();
        var (_, _, plotProbe, _) = Farm();
        var parent = new GameObject("Pool");

        // Given a component, the call clones its whole object, children included, and returns the
        // matching component of the clone. Under the new parent the local position (1, 0, 0) is
        // kept.
        var copy = EngineObject.Instantiate(plotProbe, parent.Transform);

        Assert.NotSame(plotProbe, copy);
        Assert.Equal("Plot(Clone)", copy.GameObject.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), copy.Transform.LocalPosition);
        Assert.NotNull(copy.Transform.Find("Seed"));
    }

    [Fact]
    public void AnInactiveOriginalGivesAnInactiveCopyThatWakesWhenActivated()
    {
        new TestEngine();
        var (root, _, _, _) = Farm();
        root.SetActive(false);

        var copy = EngineObject.Instantiate(root);
        var c = copy.GetComponent<Probe>()!;
        Assert.False(copy.ActiveSelf);
        Assert.False(c.awoken);

        // Awake runs only now, and it still sees the copied count.
        copy.SetActive(true);
        Assert.Equal(3, c.countAtAwake);
    }
}
