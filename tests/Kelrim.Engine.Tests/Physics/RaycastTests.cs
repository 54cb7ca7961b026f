/*
 * Checks ray casts against 3D and flat colliders, by hit order, distance, point and normal. The
 * test class makes a fresh engine for each test, and At places one collider in it with the given
 * transform. Most casts use the same ray, which starts at z = −10 and runs along +z, so a surface
 * at z is met at distance z + 10.
 */
using System.Numerics;
using Kelrim.Engine.Physics;

namespace Kelrim.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with an empty current engine
    /// into which At puts its objects.
    /// </summary>
    public RaycastTests() => _ = new TestEngine();

    /// <summary>
    /// The transform is set before the collider is added; rotation defaults to none and scale to
    /// one.
    /// </summary>
    private static T At<T>(string name, Vector3 position, Vector3? euler = null, Vector3? scale = null) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler ?? Vector3.Zero;
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go.AddComponent<T>();
    }

    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Fact]
    public void AllHitsComeNearestFirstAndTheSingleCastAnswersTheNearest()
    {
        var far = At<SphereCollider>("far", new Vector3(0, 0, 5));
        var near = At<BoxCollider>("near", Vector3.Zero);
        At<SphereCollider>("aside", new Vector3(3, 0, 0));

        // The full name is needed because, inside this namespace, plain Physics means the test
        // namespace and not the class.
        var all = Kelrim.Engine.Physics.Physics.RaycastAll(AlongZ);
        Assert.Equal([near, far], all.Select(h => (Collider)h.Collider!));
        // The box's near face is at z = −0.5 and the sphere's near point at 5 − 0.5 = 4.5, giving
        // 9.5 and 14.5. The sphere at x = 3 is missed.
        Assert.Equal([9.5f, 14.5f], all.Select(h => h.Distance));

        Assert.True(Kelrim.Engine.Physics.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(new Vector3(0, 0, -0.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// The box's face lies exactly 9.5 from the origin of the ray, so the two values sit just below
    /// and right on the limit.
    /// </summary>
    [Theory]
    [InlineData(9.49f, false)]
    [InlineData(9.5f, true)]
    public void TheMaximumDistanceIncludesAHitExactlyThere(float maxDistance, bool expected)
    {
        At<BoxCollider>("box", Vector3.Zero);
        Assert.Equal(expected, Kelrim.Engine.Physics.Physics.Raycast(AlongZ, out _, maxDistance));
    }

    [Fact]
    public void BoxesFollowTheirTransformsRotationAndScale()
    {
        // Turned 90° about y and stretched along its own x: that axis now lies along world z.
        var box = At<BoxCollider>("box", Vector3.Zero, new Vector3(0, 90, 0), new Vector3(4, 1, 1));
        Assert.True(Kelrim.Engine.Physics.Physics.Raycast(AlongZ, out var hit));
        // The stretched side reaches 4 × 0.5 = 2 towards the ray, so the hit comes at 10 − 2 = 8.
        Assert.Equal(8f, hit.Distance, 4);
        Assert.Equal(-1f, hit.Normal.Z, 4);

        // Raises the box to span y from 4.5 to 5.5, clear of the ray at y = 0, which shows that
        // the centre offset is honoured.
        box.Center = new Vector3(0, 5, 0);
        Assert.False(Kelrim.Engine.Physics.Physics.Raycast(AlongZ, out _));
    }

    [Fact]
    public void SpheresScaleByTheirLargestAxis()
    {
        var sphere = At<SphereCollider>("s", Vector3.Zero, scale: new Vector3(1, 4, 2));
        Assert.True(Kelrim.Engine.Physics.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal(8f, hit.Distance, 4); // radius 0.5 × 4
        Assert.Same(sphere, hit.Collider);
    }

    [Fact]
    public void DisabledCollidersInactiveObjectsAndRaysFromInsideAreNotHit()
    {
        var a = At<BoxCollider>("a", Vector3.Zero);
        var b = At<SphereCollider>("b", new Vector3(0, 0, 3));
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.False(Kelrim.Engine.Physics.Physics.Raycast(AlongZ, out var none));
        Assert.Null(none.Collider);

        a.Enabled = true;
        // This ray starts at the centre of the enabled box, and a collider does not report a ray
        // that starts inside it.
        Assert.False(Kelrim.Engine.Physics.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
    }

    [Fact]
    public void FlatCollidersAreHitInTheirPlane()
    {
        var circle = At<CircleCollider2D>("circle", new Vector3(5, 0, 0));
        circle.Radius = 1f;
        var box = At<BoxCollider2D>("box", new Vector3(2, 0, 0), new Vector3(0, 0, 45));
        box.Size = new Vector2(1, 1);

        // The direction has length 10, but distances still come out in world units, so its length
        // does not scale them.
        var all = Physics2D.RaycastAll(Vector2.Zero, new Vector2(10, 0));
        Assert.Equal(["box", "circle"], all.Select(h => h.Collider!.Name));
        // Half the diagonal of a unit square is √0.5 ≈ 0.707, so the corner lies at about 1.293.
        Assert.Equal(2f - MathF.Sqrt(0.5f), all[0].Distance, 4); // the turned square meets the ray with a corner
        Assert.Equal(4f, all[1].Distance, 4);
        Assert.Equal(new Vector2(-1, 0), all[1].Normal);

        Assert.Same(box, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider);
        Assert.False(Physics2D.Raycast(Vector2.Zero, new Vector2(0, 1)));
        // A direction of zero length gives no hit.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero));
        // The nearest collider begins at about 1.293, beyond the limit of 1.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1f));
    }
}
