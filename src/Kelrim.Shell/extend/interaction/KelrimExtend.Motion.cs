using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Physics;

namespace Scripts;

/// <summary>Moving and turning transforms, and the settings of rigid bodies.</summary>
public static partial class KelrimExtend
{
    /// <summary>Sideways by x along its right direction flattened to the ground, up by y in world space; z is not used.</summary>
    public static void MoveFront(this Transform tran, Vector3 value)
    {
        if (value.X != 0f) tran.Position += X0Z(tran.Right) * value.X;
        if (value.Y != 0f) tran.Position += new Vector3(0, 1, 0) * value.Y;
    }

    /// <summary>Over the ground: by x along its flattened right direction, by y along its flattened forward direction.</summary>
    public static void MovePlane(this Transform tran, Vector3 value)
    {
        if (value.X != 0f) tran.Position += X0Z(tran.Right) * value.X;
        if (value.Y != 0f) tran.Position += X0Z(tran.Forward) * value.Y;
    }

    /// <summary>Moves by <paramref name="range"/> along z of <paramref name="space"/>: its own forward direction, or the world's.</summary>
    public static void MoveZ(this Transform tran, float range, Space space = Space.Self)
    {
        if (range == 0f) return;
        var offset = new Vector3(0f, 0f, range);
        tran.Position += space == Space.Self ? tran.TransformDirection(offset) : offset;
    }

    /// <summary>Turns about its own up axis by x degrees and its own left axis by y degrees, then levels its roll.</summary>
    public static void RotateV2(this Transform tran, Vector2 value)
    {
        if (value.X != 0f) tran.Rotation *= AxisAngle(new Vector3(0, 1, 0), value.X);
        if (value.Y != 0f) tran.Rotation *= AxisAngle(-Vector3.UnitX, value.Y);
        LevelRoll(tran);
    }

    /// <summary>Orbits by x degrees about its up axis and by y degrees about its right axis, each around the world point 3 × its forward direction, then levels its roll.</summary>
    public static void RotateAroundV2(this Transform tran, Vector2 value)
    {
        if (value.X != 0f) RotateAround(tran, tran.Forward * 3f, tran.Up, value.X);
        if (value.Y != 0f) RotateAround(tran, tran.Forward * 3f, tran.Right, value.Y);
        LevelRoll(tran);
    }

    public static Vector3 AddPos(this Transform tran, Vector3 pos, float rate = 1f)
    {
        tran.Position += pos * rate;
        return tran.Position;
    }

    public static void SetState(this Rigidbody rb, bool useGravity, bool isKinematic)
    {
        if (rb.UseGravity != useGravity) rb.UseGravity = useGravity;
        if (rb.IsKinematic != isKinematic) rb.IsKinematic = isKinematic;
    }

    public static void SetState(this Rigidbody rb, float mass, bool useGravity, bool isKinematic)
    {
        if (rb.Mass != mass) rb.Mass = mass;
        SetState(rb, useGravity, isKinematic);
    }

    /// <summary>Gives the filter <paramref name="mesh"/>; a missing or destroyed mesh leaves the filter as it is.</summary>
    public static void SetMesh(this MeshFilter meshFilter, Mesh? mesh)
    {
        if (mesh.Exists()) meshFilter.Mesh = mesh;
    }

    private static Quaternion AxisAngle(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));

    private static void RotateAround(Transform tran, Vector3 point, Vector3 axis, float degrees)
    {
        var turn = AxisAngle(Vector3.Normalize(axis), degrees);
        tran.Position = point + Vector3.Transform(tran.Position - point, turn);
        tran.Rotation = turn * tran.Rotation;
    }

    private static void LevelRoll(Transform tran) => tran.EulerAngles = tran.EulerAngles with { Z = 0f };
}
