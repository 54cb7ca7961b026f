namespace Kelrim.Engine.Physics;

/// <summary>The body settings of a physical object: its mass and whether gravity and forces move it. The engine keeps them; it does not simulate.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }
}
