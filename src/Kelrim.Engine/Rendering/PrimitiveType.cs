namespace Kelrim.Engine;

/// <summary>The built-in mesh shapes (<see cref="PrimitiveMeshes"/>).</summary>
public enum PrimitiveType
{
    /// <summary>A 1 × 1 × 1 box about the origin.</summary>
    Cube,
    /// <summary>A 10 × 10 square in the xz plane, facing up.</summary>
    Plane,
    /// <summary>A 1 × 1 square in the xy plane, facing −z (towards a camera looking along +z).</summary>
    Quad,
    /// <summary>Radius 0.5, from y −1 to 1, twelve sides.</summary>
    Cylinder,
    /// <summary>Radius 0.5 at y 0, apex at y 1, eight sides.</summary>
    Cone,
    /// <summary>Radius 0.5, a low-poly ball of 12 × 8 faces.</summary>
    Sphere,
}
