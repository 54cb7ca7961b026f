using System.Numerics;
using Kelrim.Engine;

namespace Scripts;

/// <summary>A transform's pose: position, Euler angles in degrees and scale.</summary>
public struct AxisS
{
    public Vector3 Pos;
    public Vector3 Eul;
    public Vector3 Scale;

    public AxisS(Vector3 pos) : this(pos, Vector3.Zero)
    {
    }

    public AxisS(Vector3 pos, Vector3 eul)
    {
        Pos = pos;
        Eul = eul;
        Scale = Vector3.One;
    }

    public AxisS(Transform target, Space space) : this(Vector3.Zero) => Set(target, space);

    /// <summary>Reads position and angles in <paramref name="space"/>; the scale is always the local one.</summary>
    public void Set(Transform target, Space space)
    {
        switch (space)
        {
            case Space.World:
                Pos = target.Position;
                Eul = target.EulerAngles;
                Scale = target.LocalScale;
                break;
            case Space.Self:
                Pos = target.LocalPosition;
                Eul = target.LocalEulerAngles;
                Scale = target.LocalScale;
                break;
            default:
                Pos = Vector3.Zero;
                Eul = Vector3.Zero;
                Scale = Vector3.One;
                break;
        }
    }

    public readonly void ToLocal(Transform obj)
    {
        obj.LocalPosition = Pos;
        obj.LocalEulerAngles = Eul;
        obj.LocalScale = Scale;
    }

    public readonly void ToLocal(Transform obj, Transform parent)
    {
        obj.SetParent(parent);
        ToLocal(obj);
    }

    /// <summary>Writes position and angles in <paramref name="space"/> (neither for another value); the local scale always.</summary>
    public readonly void ToPoint(Transform target, Space space)
    {
        switch (space)
        {
            case Space.World:
                target.Position = Pos;
                target.EulerAngles = Eul;
                break;
            case Space.Self:
                target.LocalPosition = Pos;
                target.LocalEulerAngles = Eul;
                break;
        }
        target.LocalScale = Scale;
    }
}
