namespace Kelrim.Engine;

/// <summary>
/// The time of one engine, as the frame loop advances it. Game time is scaled by <see cref="TimeScale"/>
/// (0 pauses it); unscaled time follows the frame deltas; real time is the clock itself.
/// </summary>
public sealed class TimeState
{
    /// <summary>Largest frame delta accepted, so a stall (debugger, window drag) does not fast-forward the game.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    public float Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float RealtimeSinceStartup { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float FixedTime { get; internal set; }
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the loop aims for; -1 means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while fixed-step callbacks run; <see cref="DeltaTime"/> then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta, double realSeconds)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        Time += DeltaTime;
        RealtimeSinceStartup = (float)realSeconds;
    }
}
