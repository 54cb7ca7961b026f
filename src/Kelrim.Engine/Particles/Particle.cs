using System.Numerics;

namespace Kelrim.Engine;

/// <summary>One live particle, in world space. Kept by value in its system's pool.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Size and colour at birth; what is drawn follows <see cref="ParticleSystem.CurrentSize"/> and <see cref="ParticleSystem.CurrentColor"/>.</summary>
    public float StartSize;
    public Color StartColor;

    /// <summary>0 at birth, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
