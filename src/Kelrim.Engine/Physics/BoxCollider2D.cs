using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    public override bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocalMatrix;
        var o = Vector3.Transform(new Vector3(origin, 0f), toLocal) - new Vector3(Offset, 0f);
        var d = Vector3.TransformNormal(new Vector3(direction, 0f), toLocal);
        // Flat: the box is as deep as it needs to be for any local z the transform gives the ray.
        var half = new Vector3(Size / 2f, float.MaxValue);
        if (!Shapes.SlabEntry(o with { Z = 0f }, d with { Z = 0f }, -half, half, out var t, out var axis, out var sign)) return false;
        if (t > distance) return false;
        var localNormal = axis == 0 ? new Vector3(sign, 0f, 0f) : new Vector3(0f, sign, 0f);
        var world = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        hit = new RaycastHit2D(this, origin + direction * t, Vector2.Normalize(new Vector2(world.X, world.Y)), t);
        return true;
    }
}
