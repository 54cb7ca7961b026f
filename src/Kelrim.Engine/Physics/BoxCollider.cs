using System.Numerics;

namespace Kelrim.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // The ray in the box's own space, where the box is axis-aligned; the local direction keeps the
        // scale, so a parameter t means the same point in both spaces and world distances follow from it.
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal) - Center;
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size / 2f;
        if (!Shapes.SlabEntry(origin, direction, -half, half, out var t, out var axis, out var sign)) return false;
        if (t < 0f || t > maxDistance) return false;
        var localNormal = Vector3.Zero;
        localNormal[axis] = sign;
        // Normals go to world space by the inverse transpose, which is the transpose of the inverse.
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal)));
        hit = new RaycastHit(this, ray.GetPoint(t), normal, t);
        return true;
    }
}
