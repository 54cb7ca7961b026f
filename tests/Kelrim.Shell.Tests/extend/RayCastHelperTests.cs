/*
 * Casts rays at boxes placed along z and checks both the hit that comes back and the debug line
 * drawn for it. Each test has its own engine, so Lines holds only the casts of that test and can
 * be counted. The later tests cast from a transform and through a main view, then copy a raw hit
 * into Hit and HitData.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Physics;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

public sealed class RayCastHelperTests
{
    private readonly TestEngine _t = new();
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    private IReadOnlyList<DebugLine> Lines => DebugLines.Of(_t.Engine).Lines;

    /// <summary>
    /// The parent is set before the world position, so the box ends up at z whatever the parent's
    /// pose is. Its near face lies half a unit closer.
    /// </summary>
    private static BoxCollider BoxAt(float z, Transform? parent = null)
    {
        var go = new GameObject("box");
        if (parent is not null) go.Transform.SetParent(parent);
        go.Transform.Position = new Vector3(0, 0, z);
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>A view looking along +z from the screen plane, one pixel a unit.</summary>
    private sealed class FlatView : IScreenRays
    {
        public Ray ScreenPointToRay(Vector2 screenPoint) => new(new Vector3(screenPoint, -100f), Vector3.UnitZ);

        public bool WorldToScreenPoint(Vector3 world, out Vector2 screenPoint)
        {
            screenPoint = new Vector2(world.X, world.Y);
            return true;
        }
    }

    [Fact]
    public void AHitDrawsItsPathInTheGoodColour()
    {
        var box = BoxAt(5f);
        var hit = Forward.GetHit(Color.Blue, 10f);
        Assert.Same(box, hit.Collider);
        // The line ends at the hit, 5 - 0.5 = 4.5, and not at the full reach of 10.
        Assert.Equal(new DebugLine(Vector3.Zero, new Vector3(0, 0, 4.5f), Color.Blue, 0f), Assert.Single(Lines));
    }

    [Fact]
    public void AMissAnswersAnEmptyResultAndDrawsTheWholeRay()
    {
        BoxAt(50f);
        var miss = Forward.GetHit(Color.Blue, 10f);
        Assert.Equal(default, miss);
        // The box at 50 is out of reach, so the line runs all 10 units, in white and not in the
        // colour passed.
        Assert.Equal(new DebugLine(Vector3.Zero, new Vector3(0, 0, 10), Color.White, 0f), Assert.Single(Lines));
    }

    [Fact]
    public void TheFourArgumentFormPutsAMissAtTheFarEndInTheBadColour()
    {
        var miss = Forward.GetHit(20f, Color.Green, Color.Red);
        Assert.Null(miss.Collider);
        // A miss has a point here too, so Collider is what tells a miss from a hit.
        Assert.Equal(new Vector3(0, 0, 20), miss.Point);
        Assert.Equal(Color.Red, Assert.Single(Lines).Color);
    }

    [Fact]
    public void TransformsCastAlongTheirForwardDirection()
    {
        BoxAt(9f);
        var from = new GameObject("eye").Transform;
        Assert.NotNull(from.GetHit().Collider);
        Assert.Equal(Color.Green, Lines[0].Color);
        // The near face is 8.5 away: the default reach gets there, a reach of 5 does not.
        Assert.Null(from.GetHit(Color.Yellow, 5f).Collider);
    }

    [Fact]
    public void CameraHitsNeedAMainView()
    {
        BoxAt(0f);
        // Without a main view no ray is cast, so the answer is empty and no line is drawn.
        Assert.Equal(default, Vector2.Zero.GetCameraHit(Color.Green));
        Assert.Empty(Lines);

        MainView.Set(_t.Engine, new FlatView());
        Assert.NotNull(Vector2.Zero.GetCameraHit(Color.Green).Collider);
        var miss = new Vector3(50, 0, 0).GetCameraHit(Color.Green, 30f);
        // The view's rays start at z = -100, and 30 units forward end at -70.
        Assert.Equal(new Vector3(50, 0, -70), miss.Point);
        Assert.Equal(Color.Red, Lines[^1].Color);
    }

    [Fact]
    public void HitRecordsCopyTheRawResultAndFindComponentsAbove()
    {
        var root = new GameObject("root");
        var marker = root.AddComponent<Marker>();
        var box = BoxAt(5f, root.Transform);
        var raw = Forward.GetHit(Color.Green, 10f);

        var hit = new Hit();
        Assert.True(hit.IsNull());
        hit.SetValue(raw);
        // The normal points back at the ray's origin, against the cast direction.
        Assert.Equal((4.5f, box, -Vector3.UnitZ), (hit.Dist, (BoxCollider?)hit.Collider, hit.Normal));
        Assert.False(hit.IsNull());

        var data = new HitData();
        data.SetValue(raw);
        Assert.Equal(raw.Point, data.Point);
        Assert.Same(marker, data.GetCom<Marker>());
        // The marker is found above the collider, but passing that same marker in makes the answer
        // null. A record with no hit also answers null.
        Assert.Null(data.GetInParent<Marker>(marker));
        Assert.Null(new HitData().GetCom<Marker>());
    }
}
