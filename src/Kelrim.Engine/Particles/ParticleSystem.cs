namespace Kelrim.Engine;

/// <summary>
/// A small particle system: particles born at the object's world position at a rate per second and in
/// bursts, flying out in a cone of the x-y plane at a start speed, pulled down by gravity, their size and
/// colour moving from the start values to the end values over their life. Particles live in a pool of
/// <see cref="MaxParticles"/> made once, so a warm system allocates nothing per frame.
/// <para>States: stopped (nothing alive, not emitting) → <see cref="Play"/> → playing (emitting while the
/// cycle runs; a looping system restarts its cycle) → <see cref="Stop"/> or the end of a one-shot cycle
/// → finishing (no new particles) → the last particle dies → stopped, and the <see cref="StopAction"/>
/// runs.</para>
/// </summary>
public sealed partial class ParticleSystem : GameBehaviour
{
    private Particle[] _particles = [];
    private ParticleRuntime? _runtime;
    private float _emitOwed;
    private int _nextBurst;
    private uint _random = 0x9E3779B9u;

    /// <summary>Seconds of one emission cycle.</summary>
    [field: SerializeField("Duration")] public float Duration { get; set; } = 1f;

    [field: SerializeField("Looping")] public bool Looping { get; set; }

    [field: SerializeField("PlayOnAwake")] public bool PlayOnAwake { get; set; }

    [field: SerializeField("StartLifetime")] public float StartLifetime { get; set; } = 1f;

    /// <summary>World units per second at birth.</summary>
    [field: SerializeField("StartSpeed")] public float StartSpeed { get; set; } = 100f;

    /// <summary>Diameter in world units at birth.</summary>
    [field: SerializeField("StartSize")] public float StartSize { get; set; } = 10f;

    [field: SerializeField("StartColor")] public Color StartColor { get; set; } = Color.White;

    /// <summary>Size at death as a multiple of the start size; the size moves linearly between.</summary>
    [field: SerializeField("EndSizeMultiplier")] public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Colour at death (a multiple of the start colour's channels); transparent white fades out.</summary>
    [field: SerializeField("EndColor")] public Color EndColor { get; set; } = Color.White;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    [field: SerializeField("Gravity")] public float Gravity { get; set; }

    /// <summary>Direction of the emission cone, degrees from +x counter-clockwise; 90 is up.</summary>
    [field: SerializeField("Direction")] public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees; 360 sprays all round.</summary>
    [field: SerializeField("Spread")] public float Spread { get; set; } = 360f;

    /// <summary>Particles per second while emitting.</summary>
    [field: SerializeField("RateOverTime")] public float RateOverTime { get; set; }

    [field: SerializeField("Bursts")] public ParticleBurst[] Bursts { get; set; } = [];

    [field: SerializeField("MaxParticles")] public int MaxParticles { get; set; } = 1000;

    [field: SerializeField("StopAction")] public ParticleStopAction StopAction { get; set; }

    /// <summary>Start of the random sequence, so an effect looks the same on every run.</summary>
    [field: SerializeField("Seed")] public uint Seed { get; set; } = 1;

    /// <summary>True from <see cref="Play"/> until the last particle of the stopped system has died.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>The live particles; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    public float CurrentSize(in Particle p) => p.StartSize * (1f + (EndSizeMultiplier - 1f) * p.NormalizedAge);

    public Color CurrentColor(in Particle p)
    {
        var t = p.NormalizedAge;
        var c = p.StartColor;
        return new Color(
            c.R * (1f + (EndColor.R - 1f) * t),
            c.G * (1f + (EndColor.G - 1f) * t),
            c.B * (1f + (EndColor.B - 1f) * t),
            c.A * (1f + (EndColor.A - 1f) * t));
    }

    /// <summary>Starts a cycle from its beginning; particles already alive live on.</summary>
    public void Play()
    {
        EnsurePool();
        IsPlaying = true;
        IsEmitting = true;
        Time = 0f;
        _nextBurst = 0;
        _emitOwed = 0f;
    }

    /// <summary>Stops emitting; the system stops when its last particle dies.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Stops emitting and kills every particle at once, without running the stop action.</summary>
    public void Clear()
    {
        IsEmitting = false;
        IsPlaying = false;
        ParticleCount = 0;
        Time = 0f;
        _nextBurst = 0;
        _emitOwed = 0f;
        _random = Seed == 0 ? 1u : Seed;
    }

    /// <summary>Rewinds to the start (no particles, cycle at 0), then runs <paramref name="seconds"/> of emission at once.</summary>
    public void Simulate(float seconds)
    {
        Clear();
        if (seconds <= 0f) return;
        Play();
        const float step = 1f / 60f;
        for (var t = 0f; t < seconds; t += step) Step(MathF.Min(step, seconds - t));
    }

    protected override void Awake()
    {
        _random = Seed == 0 ? 1u : Seed;
        EnsurePool();
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable()
    {
        _runtime = ParticleRuntime.Of(GameObject.Engine);
        _runtime.Add(this);
    }

    protected override void OnDisable() => _runtime?.Remove(this);

    private void EnsurePool()
    {
        var max = Math.Max(0, MaxParticles);
        if (_particles.Length == max) return;
        var pool = new Particle[max];
        var keep = Math.Min(ParticleCount, max);
        _particles.AsSpan(0, keep).CopyTo(pool);
        _particles = pool;
        ParticleCount = keep;
    }
}
