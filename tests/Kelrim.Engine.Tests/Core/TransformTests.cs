/*
 * Tests transforms and the lookups that walk their hierarchy: composing local into world
 * placement, reparenting, Euler angle conversion, sibling order, and finding objects or components
 * by path, name or type. Tests that build objects create a TestEngine first, since GameObject
 * takes no engine argument, and then compare positions through Near.
 */
using System.Numerics;

namespace Kelrim.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Allows a distance of 0.001, enough for float rounding in the composed values; it is used for
    /// angles in degrees too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacementComposesScaleRotationAndPosition()
    {
        _ = new TestEngine();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotate, then move: (1,0,0) doubled is (2,0,0), turned 90 degrees about Z is
        // (0,2,0), and moved by (10,0,0) is (10,2,0).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Near(new Vector3(0, 0, 90), child.Transform.EulerAngles);

        // The child's world position has been read already, so this also catches a value kept from
        // before the parent moved.
        parent.Transform.LocalPosition = Vector3.Zero;
        Near(new Vector3(0, 2, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrLocalPlacement(bool worldPositionStays)
    {
        _ = new TestEngine();
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(1, 2, 3);

        b.Transform.SetParent(a.Transform, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), b.Transform.Position);
            // The parent is neither turned nor scaled, so the local position is a plain
            // difference: 1 - 5, 2 - 5, 3 - 0.
            Near(new Vector3(-4, -3, 3), b.Transform.LocalPosition);
        }
        else
        {
            Near(new Vector3(1, 2, 3), b.Transform.LocalPosition);
            // Here the local values stay and the world position is the sum: 5 + 1, 5 + 2, 0 + 3.
            Near(new Vector3(6, 7, 3), b.Transform.Position);
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerAngles3D.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles3D.ToQuaternion(EulerAngles3D.FromQuaternion(q));
        // Compares rotations, not angles, because different angle triples can mean the same turn,
        // such as 350 and -10 degrees. Abs is needed because q and -q are the same rotation; a dot
        // product near 1 in size means they match.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{x},{y},{z} -> {EulerAngles3D.FromQuaternion(q)}");
    }

    [Fact]
    public void SiblingOrderAndPathLookup()
    {
        _ = new TestEngine();
        var root = new GameObject("root");
        GameObject Add(Transform parent, string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent);
            return go;
        }
        var a = Add(root.Transform, "a");
        var b = Add(root.Transform, "b");
        var deep = Add(b.Transform, "deep");

        b.Transform.SetAsFirstSibling();
        Assert.Equal(["b", "a"], root.Transform.Children.Select(c => c.Name));
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        // Transform.Find starts below the transform it is called on, so "root" is not in the path,
        // whereas GameObject.Find below starts with the root's name.
        Assert.Same(deep.Transform, root.Transform.Find("b/deep"));
        Assert.Null(root.Transform.Find("a/deep"));
        Assert.Same(deep, GameObject.Find("root/b/deep"));

        b.SetActive(false);
        Assert.Same(deep.Transform, root.Transform.Find("b/deep")); // path lookup sees inactive children
        Assert.Null(GameObject.Find("deep"));                      // a search by name does not
        // "deep" is a descendant of "root", so this parent would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(deep.Transform));
        _ = a;
    }

    [Fact]
    public void ComponentLookupWalksChildrenAndParents()
    {
        _ = new TestEngine();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var inLeaf = leaf.AddComponent<Marker>();
        var inRoot = root.AddComponent<Marker>();

        // The search begins with the object itself, so root's own marker comes before the one in
        // the leaf.
        Assert.Same(inRoot, root.GetComponentInChildren<Marker>());
        Assert.Same(inLeaf, leaf.GetComponentInParent<Marker>());
        // "mid" has no marker, so the search climbs to "root".
        Assert.Same(inRoot, mid.GetComponentInParent<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>().Length);
        mid.SetActive(false);
        // Switching off "mid" makes the leaf below it inactive too, which leaves root's marker
        // alone.
        Assert.Single(root.GetComponentsInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Length);
    }

    private sealed class Marker : GameBehaviour
    {
    }
}
