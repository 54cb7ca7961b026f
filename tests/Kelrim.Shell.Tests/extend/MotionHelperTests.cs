/*
 * Applies the movement, turning, rigid body and mesh helpers to new objects and compares the pose
 * or property that results. The engine field is filled before each test body, so an engine is
 * there when the objects are made. Poses are compared through Near, because rotations leave small
 * floating-point errors.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Physics;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

public sealed class MotionHelperTests
{
    private readonly TestEngine _engine = new();

    // Looking along +x and tilted down 30°: right is -z, forward has a downward part.
    private static Transform Tilted()
    {
        var t = new GameObject("camera").Transform;
        t.EulerAngles = new Vector3(30, 90, 0);
        return t;
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void GroundMovesDropTheVerticalPartOfTheDirections()
    {
        var t = Tilted();
        // Right is (0, 0, -1), so x = 2 moves to z = -2; y = 3 goes straight up and the 99 in z is
        // not used.
        t.MoveFront(new Vector3(2, 3, 99));
        Near(new Vector3(0, 3, -2), t.Position);

        t = Tilted();
        t.MovePlane(new Vector3(0, 2, 0));
        // At 30° down the ground part of forward is cos 30° ≈ 0.866 long, so a move of 2 covers
        // about 1.73.
        Near(new Vector3(2 * MathF.Cos(MathF.PI / 6), 0, 0), t.Position); // forward flattened, not renormalised
    }

    [Fact]
    public void MoveZTakesZInTheGivenSpace()
    {
        var t = Tilted();
        t.MoveZ(2f);
        Near(t.Forward * 2f, t.Position);
        t.Position = Vector3.Zero;
        t.MoveZ(2f, Space.World);
        Near(new Vector3(0, 0, 2), t.Position);
        // The transform stands at (0, 0, 2) after the world move, and (0.5, 1, 0) * 2 is added to
        // that.
        Near(new Vector3(1, 2, 2), t.AddPos(new Vector3(0.5f, 1, 0), 2f));
    }

    [Fact]
    public void TurnsLevelTheRollAfterwards()
    {
        var t = new GameObject("eye").Transform;
        t.RotateV2(new Vector2(90, 0));
        Near(Vector3.UnitX, t.Forward);
        t.RotateV2(new Vector2(0, 30));
        Assert.Equal(0f, t.EulerAngles.Z, 3);
        // Thirty degrees up gives a Y of sin 30° = 0.5, so 0.4 leaves some room.
        Assert.True(t.Forward.Y > 0.4f); // about the left axis a positive angle looks up

        var orbit = new GameObject("orbit").Transform;
        orbit.RotateAroundV2(new Vector2(90, 0));
        // The pivot is (0, 0, 3). A quarter turn carries the offset (0, 0, -3) to (-3, 0, 0),
        // which puts the object at (-3, 0, 3), facing the pivot again.
        Near(new Vector3(-3, 0, 3), orbit.Position); // around the point 3 ahead
        Near(Vector3.UnitX, orbit.Forward);
    }

    [Fact]
    public void RigidBodySettingsChangeOnlyWhereTheyDiffer()
    {
        var body = new GameObject("b").AddComponent<Rigidbody>();
        body.SetState(2f, useGravity: false, isKinematic: true);
        Assert.Equal((2f, false, true), (body.Mass, body.UseGravity, body.IsKinematic));
        body.SetState(useGravity: true, isKinematic: true);
        Assert.Equal((true, true), (body.UseGravity, body.IsKinematic));
    }

    [Fact]
    public void SetMeshAssignsOnlyAMeshThatExists()
    {
        var filter = new GameObject("f").AddComponent<MeshFilter>();
        var cube = PrimitiveMeshes.Get(PrimitiveType.Cube);
        filter.SetMesh(cube);
        Assert.Same(cube, filter.Mesh);
        filter.SetMesh(null);
        Assert.Same(cube, filter.Mesh);
        var doomed = new Mesh([Vector3.Zero, Vector3.UnitX, new Vector3(0, 1, 0)], [0, 1, 2]);
        EngineObject.Destroy(doomed);
        // Destroy has taken effect once this frame has run. The variable still holds a reference,
        // so SetMesh must ask whether the mesh exists, not just whether it is null.
        _engine.Frame();
        filter.SetMesh(doomed);
        Assert.Same(cube, filter.Mesh);
    }
}
